using System.Diagnostics;
using Raylib_cs;

namespace Dropkick.Desktop.Window;

/// <summary>
/// Puts reference frames between the game's frames in the same window (a clear-only frame and a frame of lit cubes
/// every few game frames), so that the game's figures can be read as ratios to loads measured at the same moment of
/// a busy machine. Also counts the GL draw calls of each game frame, samples the fragments shaded per pixel and
/// times where the main thread spends a game frame (<see cref="FramePart"/>).
/// </summary>
public sealed class BaselineBench : IDisposable
{
    /// <summary>Game frames between two pairs of reference frames.</summary>
    public const int Every = 4;

    /// <summary>Every this many game frames, the fragments shaded are counted (where the driver can).</summary>
    private const int FragmentSampleEvery = 16;

    private static readonly Raylib_cs.Color BarColor = new(10, 14, 32, 255);

    private readonly BaselineScene _scene = new();
    private readonly FrameStats _clear = new(warmUpFrames: 15);
    private readonly FrameStats _cubes = new(warmUpFrames: 15);
    private readonly Stopwatch _watch = new();
    private long _gameFrames;
    private long _callsBefore;
    private long _callFrames, _callSum;
    private int _callMax;
    private bool _sampling;
    private double _fragmentsPerPixel, _cubeFragmentsPerPixel;
    private int _fragmentSamples, _cubeFragmentSamples;
    private readonly long[] _partTicks = new long[FrameParts.Count], _partSums = new long[FrameParts.Count];
    private long _partFrames;

    public BaselineBench()
    {
        GlProbe.Install();
    }

    /// <summary>Call just after BeginDrawing of a game frame.</summary>
    public void BeginGameFrame()
    {
        _callsBefore = GlProbe.DrawCalls;
        _sampling = _gameFrames % FragmentSampleEvery == FragmentSampleEvery - 1 && GlProbe.BeginFragments();
    }

    /// <summary>Call just before EndDrawing of a game frame.</summary>
    public void EndGameDrawing()
    {
        if (!_sampling) return;
        // The 2D batch still queued would otherwise go out after the count has ended.
        Rlgl.DrawRenderBatchActive();
        GlProbe.EndFragments();
    }

    /// <summary>Adds the main thread's time since <paramref name="since"/> (a <see cref="Stopwatch"/> timestamp) to a part of this game frame.</summary>
    public void Spent(FramePart part, long since) => _partTicks[(int)part] += Stopwatch.GetTimestamp() - since;

    /// <summary>Call after EndDrawing of a game frame; <paramref name="steady"/> says whether its figures count.</summary>
    public void EndGameFrame(bool steady)
    {
        _gameFrames++;
        if (steady)
        {
            for (int i = 0; i < FrameParts.Count; i++) _partSums[i] += _partTicks[i];
            _partFrames++;
        }
        Array.Clear(_partTicks);
        // Unless it was flushed for a fragment count, the last 2D batch goes out as the buffer is presented.
        int calls = (int)(GlProbe.DrawCalls - _callsBefore);
        if (steady)
        {
            _callFrames++;
            _callSum += calls;
            _callMax = Math.Max(_callMax, calls);
        }
        if (_sampling && ReadFragments() is { } f && steady) { _fragmentsPerPixel += f; _fragmentSamples++; }
        _sampling = false;
    }

    /// <summary>Draws and times the reference frames when it is their turn.</summary>
    public void MaybeRun(ViewportRect viewport)
    {
        if (_gameFrames % Every != 0) return;
        _watch.Restart();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        Raylib.EndDrawing();
        _clear.Record(_watch.Elapsed.TotalMilliseconds, 0);

        bool sample = _gameFrames % FragmentSampleEvery == 0 && GlProbe.BeginFragments();
        _watch.Restart();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        _scene.DrawCubes(viewport, Raylib.GetScreenHeight());
        if (sample) GlProbe.EndFragments();
        Raylib.EndDrawing();
        _cubes.Record(_watch.Elapsed.TotalMilliseconds, 0);
        if (sample && ReadFragments() is { } f) { _cubeFragmentsPerPixel += f; _cubeFragmentSamples++; }
    }

    private static double? ReadFragments()
    {
        // The count is ready once the presented frame is finished; waiting here only costs the sampled frame.
        var wait = Stopwatch.StartNew();
        while (wait.ElapsedMilliseconds < 500)
        {
            if (GlProbe.TryReadFragments(out var fragments))
                return (double)fragments / Math.Max(1, Raylib.GetRenderWidth() * Raylib.GetRenderHeight());
            Thread.Yield();
        }
        GlProbe.DiscardFragments();
        return null;
    }

    public BaselineFigures Figures(FrameSummary game)
    {
        var clear = _clear.Summarise();
        var cubes = _cubes.Summarise();
        static double Ratio(double a, double b) => b > 0 ? a / b : 0;
        return new BaselineFigures(
            clear,
            cubes,
            Ratio(game.MeanMs, cubes.MeanMs),
            Ratio(game.P99Ms, cubes.P99Ms),
            Ratio(game.MeanMs, clear.MeanMs),
            GlProbe.Installed && _callFrames > 0 ? (double)_callSum / _callFrames : null,
            GlProbe.Installed && _callFrames > 0 ? _callMax : null,
            _fragmentSamples > 0 ? _fragmentsPerPixel / _fragmentSamples : null,
            _cubeFragmentSamples > 0 ? _cubeFragmentsPerPixel / _cubeFragmentSamples : null,
            _partFrames > 0 && cubes.MeanMs > 0 ? PartsVs(cubes.MeanMs) : null);
    }

    private FrameParts PartsVs(double cubeMs)
    {
        double Part(FramePart p) => _partSums[(int)p] * 1000.0 / Stopwatch.Frequency / _partFrames / cubeMs;
        return new FrameParts(Part(FramePart.Game), Part(FramePart.View), Part(FramePart.Interface), Part(FramePart.Present));
    }

    public void Dispose() => _scene.Dispose();
}

/// <summary>
/// The game's frame figures against reference frames drawn in the same run: mean and p99 as multiples of the cube
/// frame's (and the mean of the clear-only frame's), GL draw calls per game frame, fragments shaded per window pixel.
/// </summary>
public readonly record struct BaselineFigures(
    FrameSummary Clear,
    FrameSummary Cubes,
    double MeanVsBaseline,
    double P99VsBaseline,
    double MeanVsClear,
    double? DrawCalls,
    int? DrawCallsMax,
    double? FragmentsPerPixel,
    double? BaselineFragmentsPerPixel,
    FrameParts? Parts);

/// <summary>The parts of a game frame's main-thread time that <see cref="BaselineBench"/> tells apart.</summary>
public enum FramePart
{
    /// <summary>The runtime's frame: input, behaviours, physics, animation.</summary>
    Game,
    /// <summary>The 3D view: gathering, merging and handing its triangles to the driver.</summary>
    View,
    /// <summary>The interface and the bars beside the view.</summary>
    Interface,
    /// <summary>Presenting: the interface's last batch, the driver finishing the frame's pixels, the copy to the window.</summary>
    Present,
}

/// <summary>
/// The main thread's mean time in each part of a game frame, as multiples of the cube frame. A software rasteriser
/// fills pixels on its own threads while the main thread waits, mostly in <see cref="Present"/> (and in a copy
/// that needs finished pixels), so the parts tell where the thread waited, not only where the work was.
/// </summary>
public readonly record struct FrameParts(double Game, double View, double Interface, double Present)
{
    public const int Count = (int)FramePart.Present + 1;
}
