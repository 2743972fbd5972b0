/*
 * Converts the loosely typed option table into the plain values a Tween is built from.
 * TweenService.Start calls Read, which walks the entries once, sends each key to its own case and
 * converts the value through the typed reads of TweenOptions, Easing and TryLoop. A value that
 * cannot be read is logged and leaves a default behind, so a bad option does not stop the tween
 * from starting. Rules that involve several options are settled after the loop, or in Whole for
 * the axes.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Diagnostics;

namespace Dropkick.Platform.Tweening;

/// <summary>An option table read once into typed values; problems are logged and fall back to defaults.</summary>
internal struct TweenSettings
{
    /// <summary>
    /// Applies when "time" is missing or unreadable; a usable "speed" makes Tween work out its own
    /// duration instead.
    /// </summary>
    public const float DefaultTime = 1f;
    public const Ease DefaultEase = Ease.InOutSine;

    /// <summary>
    /// Tell a target of 0 from an axis that was not named: Target holds 0 in both cases, and Tween
    /// takes a component only where its flag is set.
    /// </summary>
    public bool HasX, HasY, HasZ;
    public Vector3 Target;
    public float Time, Speed, Delay;
    public bool IsLocal;
    public Ease Ease;
    public TweenLoop Loop;
    public string? OnComplete;
    public SceneObject? OnCompleteTarget;
    public object? OnCompleteArgument;

    public static TweenSettings Read(TweenKind kind, TweenOptions options, DebugLog log, string who)
    {
        var s = new TweenSettings { Time = DefaultTime, Ease = DefaultEase, Loop = TweenLoop.None };
        bool hasTime = false;
        foreach (var (key, value) in options.Entries)
        {
            // Case labels below must be lower case to match. TweenOptions already merges keys that
            // differ only in case, so a label is not hit twice by spellings of one key.
            switch (key.ToLowerInvariant())
            {
                case "x": s.HasX = Float(value, ref s.Target.X, key, log, who); break;
                case "y": s.HasY = Float(value, ref s.Target.Y, key, log, who); break;
                case "z": s.HasZ = Float(value, ref s.Target.Z, key, log, who); break;
                // The kind guards send a key meant for another kind, such as "scale" on a move, to
                // the unknown-option warning.
                case "amount":
                case "position" when kind == TweenKind.Move:
                case "rotation" when kind == TweenKind.Rotate:
                case "scale" when kind == TweenKind.Scale:
                    Whole(value, ref s, log, who, key);
                    break;
                case "time":
                    float time = 0f;
                    if (Float(value, ref time, key, log, who))
                    {
                        if (time < 0f) log.Warn($"{who}: negative time {time} read as 0.");
                        // Zero is valid: the tween then finishes on its first step after the
                        // delay.
                        s.Time = MathF.Max(0f, time);
                        hasTime = true;
                    }
                    break;
                case "speed":
                    float speed = 0f;
                    if (Float(value, ref speed, key, log, who))
                    {
                        if (speed > 0f) s.Speed = speed;
                        else log.Warn($"{who}: speed {speed} ignored; it must be above 0.");
                    }
                    break;
                case "delay":
                    float delay = 0f;
                    // A negative delay becomes 0 without a warning.
                    if (Float(value, ref delay, key, log, who)) s.Delay = MathF.Max(0f, delay);
                    break;
                case "islocal":
                    // A failed read writes false, so the tween works in world space.
                    if (!TweenOptions.TryBool(value, out s.IsLocal)) log.Warn($"{who}: 'islocal' = {value} is not a flag.");
                    break;
                case "easetype":
                    if (value is Ease e) s.Ease = e;
                    else if (!Easing.TryParse(value as string, out s.Ease))
                    {
                        log.Warn($"{who}: unknown ease '{value}', using {DefaultEase}.");
                        // Needed because TryParse has just overwritten the field with Linear.
                        s.Ease = DefaultEase;
                    }
                    break;
                case "looptype":
                    // TryLoop leaves None on failure, which is what "playing once" relies on.
                    if (value is TweenLoop l) s.Loop = l;
                    else if (!TryLoop(value as string, out s.Loop)) log.Warn($"{who}: unknown loop type '{value}', playing once.");
                    break;
                case "oncomplete":
                    if (value is string name && name.Length > 0) s.OnComplete = name;
                    else log.Warn($"{who}: 'oncomplete' needs an operation name.");
                    break;
                case "oncompletetarget":
                    s.OnCompleteTarget = TweenOptions.AsObject(value);
                    // Tween's constructor replaces the null with its own object.
                    if (s.OnCompleteTarget is null) log.Warn($"{who}: 'oncompletetarget' = {value} is not a scene object; the tweened object is used.");
                    break;
                case "oncompleteparams":
                    s.OnCompleteArgument = value;
                    break;
                default:
                    log.Warn($"{who}: unknown tween option '{key}' ignored.");
                    break;
            }
        }
        // With both, the speed wins: it depends on the distance still to go when the tween starts.
        if (s.Speed > 0f && hasTime) s.Time = 0f;
        // Such a tween still runs for its time and makes its completion call. With a speed the
        // distance is 0, so it ends as soon as the delay has passed.
        if (!s.HasX && !s.HasY && !s.HasZ) log.Warn($"{who}: no target axis given; the tween only waits.");
        return s;
    }

    /// <summary>
    /// On failure the target variable is left untouched, so the caller's default survives.
    /// </summary>
    private static bool Float(object? value, ref float into, string key, DebugLog log, string who)
    {
        if (TweenOptions.TryFloat(value, out var f)) { into = f; return true; }
        log.Warn($"{who}: '{key}' = {value} is not a number.");
        return false;
    }

    /// <summary>
    /// Fills only the axes not yet named: "x" = 5 followed by "position" = (1, 2, 3) gives (5, 2,
    /// 3).
    /// </summary>
    private static void Whole(object? value, ref TweenSettings s, DebugLog log, string who, string key)
    {
        if (!TweenOptions.TryVector(value, out var v))
        {
            log.Warn($"{who}: '{key}' = {value} is not a vector.");
            return;
        }
        // Axes named on their own win over the vector, whatever the order.
        if (!s.HasX) s.Target.X = v.X;
        if (!s.HasY) s.Target.Y = v.Y;
        if (!s.HasZ) s.Target.Z = v.Z;
        // All axes now count as named, so a second vector option, such as "position" after
        // "amount", changes nothing, while a later "x" still overwrites its axis.
        s.HasX = s.HasY = s.HasZ = true;
    }

    private static bool TryLoop(string? name, out TweenLoop loop)
    {
        loop = TweenLoop.None;
        if (name is null) return false;
        // Shares the reduction used for curve names, so "pingPong" and "ping-pong" both arrive as
        // "pingpong".
        switch (Easing.Normalise(name))
        {
            case "none": loop = TweenLoop.None; return true;
            case "loop": loop = TweenLoop.Loop; return true;
            case "pingpong": loop = TweenLoop.PingPong; return true;
            default: return false;
        }
    }
}
