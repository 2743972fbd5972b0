using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;

namespace Dropkick.Platform.Tweening;

/// <summary>
/// One running move-, rotate- or scale-to on a scene object. Start values are taken when the delay has passed;
/// axes the options do not name keep their values. Created by <see cref="TweenService"/>.
/// </summary>
public sealed class Tween
{
    /// <summary>Frame times summed in floats fall short of round figures; this much short still counts as there.</summary>
    private const float TimeTolerance = 1e-5f;

    private readonly bool _hasX, _hasY, _hasZ;
    private readonly Vector3 _target;
    private readonly float _time, _speed;
    private double _delayLeft, _elapsed;
    private Vector3 _from, _to;
    private bool _forward = true;

    internal Tween(SceneObject obj, TweenKind kind, TweenOptions options, in TweenSettings settings, long createdFrame)
    {
        Object = obj;
        Kind = kind;
        Options = options;
        Ease = settings.Ease;
        Loop = settings.Loop;
        IsLocal = settings.IsLocal;
        Delay = settings.Delay;
        CompletionOperation = settings.OnComplete;
        CompletionTarget = settings.OnCompleteTarget ?? obj;
        CompletionArgument = settings.OnCompleteArgument;
        _hasX = settings.HasX; _hasY = settings.HasY; _hasZ = settings.HasZ;
        _target = settings.Target;
        _time = settings.Time;
        _speed = settings.Speed;
        _delayLeft = settings.Delay;
        CreatedFrame = createdFrame;
    }

    public SceneObject Object { get; }
    public TweenKind Kind { get; }
    /// <summary>The table the tween was started with, as given.</summary>
    public TweenOptions Options { get; }
    public Ease Ease { get; }
    public TweenLoop Loop { get; }
    public bool IsLocal { get; }
    public float Delay { get; }
    public string? CompletionOperation { get; }
    public SceneObject CompletionTarget { get; }
    public object? CompletionArgument { get; }

    /// <summary>Length of one leg in game seconds; known once the delay has passed (from "speed" it depends on the start).</summary>
    public float Duration { get; private set; } = float.NaN;
    /// <summary>Game time spent in the current leg.</summary>
    public float Elapsed => (float)_elapsed;
    public bool HasStarted { get; private set; }
    /// <summary>False once the tween has finished or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;
    /// <summary>True while a ping-pong tween runs back toward its start.</summary>
    public bool IsReversed => !_forward;
    /// <summary>Start and end values of a leg (Euler angles in degrees for a rotation, along the path it takes).</summary>
    public Vector3 From => _from;
    public Vector3 To => _to;

    internal long CreatedFrame { get; }

    internal void Stop() => IsRunning = false;

    /// <summary>Advances by <paramref name="dt"/> game seconds; true when the tween has just finished.</summary>
    internal bool Advance(float dt)
    {
        if (!HasStarted)
        {
            _delayLeft -= dt;
            if (_delayLeft > TimeTolerance) return false;
            dt = (float)Math.Max(0.0, -_delayLeft);
            Begin();
        }

        _elapsed += dt;
        if (Duration <= 0f || (Loop == TweenLoop.None && _elapsed + TimeTolerance >= Duration))
        {
            Apply(Loop == TweenLoop.PingPong && !_forward ? 0f : 1f);
            IsRunning = false;
            return true;
        }
        if (_elapsed + TimeTolerance >= Duration)
        {
            // Whole legs that fit into this step are skipped at once, so a long frame cannot stall the loop.
            double legs = Math.Floor((_elapsed + TimeTolerance) / Duration);
            _elapsed = Math.Max(0.0, _elapsed - legs * Duration);
            if (Loop == TweenLoop.PingPong && ((long)legs & 1) == 1) _forward = !_forward;
        }
        float progress = (float)(_elapsed / Duration);
        Apply(Easing.Evaluate(Ease, _forward ? progress : 1f - progress));
        return false;
    }

    private void Begin()
    {
        HasStarted = true;
        var t = Object.Transform;
        var current = Kind switch
        {
            TweenKind.Move => IsLocal ? t.LocalPosition : t.Position,
            TweenKind.Rotate => IsLocal ? t.LocalEulerAngles : t.EulerAngles,
            _ => t.LocalScale,
        };
        _from = current;
        _to = current;
        if (Kind == TweenKind.Rotate)
        {
            if (_hasX) AnglePath(current.X, _target.X, out _from.X, out _to.X);
            if (_hasY) AnglePath(current.Y, _target.Y, out _from.Y, out _to.Y);
            if (_hasZ) AnglePath(current.Z, _target.Z, out _from.Z, out _to.Z);
        }
        else
        {
            if (_hasX) _to.X = _target.X;
            if (_hasY) _to.Y = _target.Y;
            if (_hasZ) _to.Z = _target.Z;
        }
        Duration = _speed > 0f ? Vector3.Distance(_from, _to) / _speed : _time;
    }

    /// <summary>
    /// A target within one turn (|target| ≤ 360) is a pose and is reached the short way: from −45 (read back as 315)
    /// to 45 the swing passes through 0. A larger target counts whole turns and is reached literally from the
    /// current angle taken in (−180, 180]: −1080 is three full turns backwards.
    /// </summary>
    internal static void AnglePath(float current, float target, out float from, out float to)
    {
        to = target;
        from = MathF.Abs(target) <= 360f ? target + Euler.Wrap180(current - target) : Euler.Wrap180(current);
    }

    private void Apply(float blend)
    {
        var t = Object.Transform;
        var value = Vector3.Lerp(_from, _to, blend);
        switch (Kind)
        {
            case TweenKind.Move:
                // Only the named axes are written, so something else may drive the others meanwhile.
                var p = IsLocal ? t.LocalPosition : t.Position;
                p = Merge(p, value);
                if (IsLocal) t.LocalPosition = p; else t.Position = p;
                break;
            case TweenKind.Rotate:
                // Euler angles read back from a rotation are ambiguous, so the unnamed axes keep their start values.
                var q = Euler.ToQuaternion(value);
                if (IsLocal) t.LocalRotation = q; else t.Rotation = q;
                break;
            default:
                t.LocalScale = Merge(t.LocalScale, value);
                break;
        }
    }

    private Vector3 Merge(Vector3 current, Vector3 value) => new(
        _hasX ? value.X : current.X,
        _hasY ? value.Y : current.Y,
        _hasZ ? value.Z : current.Z);

    public override string ToString() => $"{Kind} {Object.Name} {Options}";
}
