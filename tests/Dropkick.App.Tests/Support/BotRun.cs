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
