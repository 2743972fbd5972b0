using System.Diagnostics;
using Dropkick.Platform.Core;
using Dropkick.Desktop.Window;
using Dropkick.Platform.Input;

namespace Dropkick.App.Hosts;

/// <summary>
/// Runs the game without a window at fixed frames (1/60 s unless asked otherwise) with seeded randomness, so that
/// one command line always plays the same frames. Input comes from a script (the bot) instead of devices.
/// </summary>
public sealed class HeadlessHost
{
    public const int DefaultFps = 60;

    /// <summary>Frames run when neither a frame count nor a bot says when to stop.</summary>
    public const int DefaultFrames = 600;

    /// <summary>A bot run that never finishes is cut off after this much real time (ten minutes of play).</summary>
    public const int BotSecondsLimit = 600;

    private readonly Runtime _runtime;
    private readonly int _fps;

    public HeadlessHost(Runtime runtime, int fps = DefaultFps)
    {
        _runtime = runtime;
        _fps = Math.Max(1, fps);
        FrameTime = 1f / _fps;
    }

    /// <summary>The real time every frame stands for.</summary>
    public float FrameTime { get; }

    /// <summary>The frame cap of a bot run at this frame rate.</summary>
    public int BotFrameLimit => BotSecondsLimit * _fps;

    public FrameStats Stats { get; } = new();

    /// <summary>Frame seconds (1/60 s each, slow motion or not) per wall second over the frames of the last <see cref="Run"/>, input included.</summary>
    public double RealtimeMultiple { get; private set; }

    /// <summary>Runs until <paramref name="frames"/> frames, the stop condition, or a quit request.</summary>
    public int Run(int? frames, Func<bool>? stopWhen, Func<InputFrame>? input)
    {
        int limit = frames ?? (stopWhen is null ? DefaultFrames : BotFrameLimit);
        int run = 0;
        var watch = new Stopwatch();
        var wall = Stopwatch.StartNew();
        while (run < limit && !_runtime.QuitRequested)
        {
            var frame = input?.Invoke() ?? default;
            _runtime.Input.Feed(frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            _runtime.Frame(FrameTime);
            _runtime.EndFrame();
            Stats.Record(watch.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
            run++;
            if (stopWhen?.Invoke() == true) break;
        }
        double seconds = wall.Elapsed.TotalSeconds;
        RealtimeMultiple = seconds > 0 ? run * (double)FrameTime / seconds : 0;
        return run;
    }
}
