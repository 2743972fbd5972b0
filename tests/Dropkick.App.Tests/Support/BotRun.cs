using Dropkick.Platform.Core;
using Dropkick.Platform.Input;

namespace Dropkick.App.Tests.Support;

/// <summary>A headless game in this process, on a data directory of its own, played frame by frame by a bot's input.</summary>
internal sealed class BotRun : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly Func<Runtime, InputFrame> _next;

    public BotRun(AppOptions options, Func<Runtime, InputFrame> next)
    {
        Runtime = InProcessPlay.Start(options with { Headless = true, DataDirectory = _data.Path });
        _next = next;
    }

    public Runtime Runtime { get; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Input.Feed(_next(Runtime));
            Runtime.Frame(1f / 60f);
            Runtime.EndFrame();
        }
    }

    /// <summary>Plays until <paramref name="reached"/> holds, <paramref name="most"/> frames at the most.</summary>
    public void Until(Func<bool> reached, string failure, int most = 6000)
    {
        for (int i = 0; i < most && !reached(); i++) Frames(1);
        Assert.True(reached(), failure);
    }

    /// <summary>Managed bytes this thread allocated over the next <paramref name="frames"/> frames.</summary>
    public long Measure(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _data.Dispose();
    }
}
