using System.Numerics;

namespace Dropkick.App.Bot;

/// <summary>The hand on the joystick of a player who reacts late: what was decided is done a reaction time later.</summary>
internal sealed class LateHand
{
    private readonly Queue<(double Time, Vector2? Push)> _planned = new(256);
    private Vector2? _doing;

    /// <summary>Plans <paramref name="push"/> (null: let go) at <paramref name="now"/> and returns what the hand does now.</summary>
    public Vector2? Next(double now, double delay, Vector2? push)
    {
        if (delay <= 0) return push;
        _planned.Enqueue((now, push));
        while (_planned.Count > 0 && _planned.Peek().Time <= now - delay + 1e-6) _doing = _planned.Dequeue().Push;
        return _doing;
    }

    public void Clear()
    {
        _planned.Clear();
        _doing = null;
    }
}
