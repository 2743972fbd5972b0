using Dropkick.Platform.Storage;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Promo;

/// <summary>Reads a feed body into ads on the thread pool; a timed sequence waits for it like for a request.</summary>
internal sealed class FeedReading : IPendingRequest
{
    private readonly Task<List<IconAd>?> _task;

    private FeedReading(string body) =>
        _task = Task.Run(() => FlatJson.TryReadList<IconAd>(body, out var ads) ? ads : null);

    public static FeedReading Start(string body) => new(body);

    public bool IsDone => _task.IsCompleted;

    /// <summary>The ads in feed order; null for a body that is not a list of flat ads.</summary>
    public List<IconAd>? Ads => _task.IsCompletedSuccessfully ? _task.Result : null;
}
