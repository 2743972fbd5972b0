using Dropkick.Platform.Core;

namespace Dropkick.Platform.Tweening;

/// <summary>
/// Runs every tween of a runtime after the behaviours' per-frame steps, in game time: time scale 0 freezes them,
/// an inactive object's tweens wait, a destroyed object's tweens end. A new tween of the same kind on an object
/// replaces the one it had. A tween started during a frame first advances in the next one, so a one-second
/// tween takes exactly one second of game time.
/// </summary>
public sealed class TweenService : IFrameSystem
{
    private readonly List<Tween> _tweens = new();
    private readonly Runtime _runtime;

    private TweenService(Runtime runtime) => _runtime = runtime;

    /// <summary>Registers the service with <paramref name="runtime"/> (once; later calls return the same one).</summary>
    public static TweenService Install(Runtime runtime)
    {
        var existing = runtime.Services.Get<TweenService>();
        if (existing is not null) return existing;
        var service = new TweenService(runtime);
        runtime.Services.Set(service);
        runtime.AddSystem(FramePhase.AfterBehaviours, service);
        return service;
    }

    /// <summary>The runtime's service, installed on first use.</summary>
    public static TweenService Of(Runtime runtime) => runtime.Services.Get<TweenService>() ?? Install(runtime);

    /// <summary>Tweens still running (or waiting for their delay) on every object.</summary>
    public int Running
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsRunning && !t.Object.IsDestroyed) n++;
            return n;
        }
    }

    public Tween? MoveTo(SceneObject obj, TweenOptions options) => Start(obj, TweenKind.Move, options);
    public Tween? RotateTo(SceneObject obj, TweenOptions options) => Start(obj, TweenKind.Rotate, options);
    public Tween? ScaleTo(SceneObject obj, TweenOptions options) => Start(obj, TweenKind.Scale, options);

    public Tween? Start(SceneObject obj, TweenKind kind, TweenOptions options)
    {
        if (obj is null || obj.IsDestroyed || options is null)
        {
            _runtime.Log.Warn($"Tween {kind}: {(obj is null ? "no object" : options is null ? "no options" : $"'{obj.Name}' is destroyed")}; nothing started.");
            return null;
        }
        var settings = TweenSettings.Read(kind, options, _runtime.Log, $"Tween {kind} '{obj.Name}'");
        Stop(obj, kind);
        var tween = new Tween(obj, kind, options, settings, _runtime.Clock.FrameCount);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Ends every tween on <paramref name="obj"/> where it stands, without completion calls; returns how many.</summary>
    public int Stop(SceneObject obj) => StopWhere(obj, null);

    public int Stop(SceneObject obj, TweenKind kind) => StopWhere(obj, kind);

    public void StopAll()
    {
        foreach (var t in _tweens) t.Stop();
    }

    public int Count(SceneObject obj)
    {
        if (obj is null || obj.IsDestroyed) return 0;
        int n = 0;
        foreach (var t in _tweens)
            if (t.IsRunning && t.Object == obj) n++;
        return n;
    }

    /// <summary>The running tweens on <paramref name="obj"/>, added to <paramref name="into"/>.</summary>
    public void GetAll(SceneObject obj, List<Tween> into)
    {
        foreach (var t in _tweens)
            if (t.IsRunning && t.Object == obj && !obj.IsDestroyed) into.Add(t);
    }

    void IFrameSystem.Step(Runtime runtime)
    {
        float dt = runtime.Clock.FrameDelta;
        long frame = runtime.Clock.FrameCount;
        // Completion calls may start new tweens; those are appended and first advance next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsRunning) continue;
            if (t.Object.IsDestroyed) { t.Stop(); continue; }
            if (!t.Object.ActiveInHierarchy || t.CreatedFrame == frame || dt <= 0f) continue;
            bool finished;
            try { finished = t.Advance(dt); }
            catch (Exception e)
            {
                runtime.Log.Error($"{t}: {e}");
                t.Stop();
                continue;
            }
            if (finished) Complete(t);
        }
        Compact();
    }

    private void Complete(Tween t)
    {
        var name = t.CompletionOperation;
        var target = t.CompletionTarget;
        if (name is null || target.IsDestroyed) return;
        if (!Operations.CallOnObject(target, name, t.CompletionArgument))
            _runtime.Log.Warn($"{t}: no behaviour of '{target.Name}' has the operation '{name}'.");
    }

    private int StopWhere(SceneObject obj, TweenKind? kind)
    {
        int n = 0;
        foreach (var t in _tweens)
        {
            if (!t.IsRunning || t.Object != obj || (kind is { } k && t.Kind != k)) continue;
            t.Stop();
            n++;
        }
        return n;
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsRunning && !t.Object.IsDestroyed) _tweens[kept++] = t;
        }
        if (kept < _tweens.Count) _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
