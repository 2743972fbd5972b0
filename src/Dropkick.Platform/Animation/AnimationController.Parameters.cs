namespace Dropkick.Platform.Animation;

public sealed partial class AnimationController
{
    private float[] _values = Array.Empty<float>();
    private float[] _velocities = Array.Empty<float>();

    public bool HasParameter(string name) => _graph?.FindParameter(name) is not null;

    public float GetFloat(string name) => Slot(name, ParameterKind.Float) is var i and >= 0 ? _values[i] : 0f;
    public int GetInt(string name) => Slot(name, ParameterKind.Int) is var i and >= 0 ? (int)_values[i] : 0;
    public bool GetBool(string name) => Slot(name, ParameterKind.Bool) is var i and >= 0 && _values[i] != 0f;
    /// <summary>Whether a trigger is set and still waiting for a transition to use it.</summary>
    public bool IsTriggerSet(string name) => Slot(name, ParameterKind.Trigger) is var i and >= 0 && _values[i] != 0f;

    public void SetFloat(string name, float value)
    {
        int i = Slot(name, ParameterKind.Float);
        if (i < 0) return;
        _values[i] = float.IsFinite(value) ? value : 0f;
        _velocities[i] = 0f;
    }

    /// <summary>
    /// Moves the float toward <paramref name="value"/> as a critically damped spring that settles in about
    /// <paramref name="dampTime"/> seconds, stepped by <paramref name="deltaTime"/>; call it every frame.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Slot(name, ParameterKind.Float);
        if (i < 0) return;
        if (!float.IsFinite(value)) value = 0f;
        _values[i] = Damping.SmoothDamp(_values[i], value, ref _velocities[i], dampTime, deltaTime);
    }

    public void SetInt(string name, int value)
    {
        int i = Slot(name, ParameterKind.Int);
        if (i >= 0) _values[i] = value;
    }

    public void SetBool(string name, bool value)
    {
        int i = Slot(name, ParameterKind.Bool);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    public void SetTrigger(string name)
    {
        int i = Slot(name, ParameterKind.Trigger);
        if (i >= 0) _values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int i = Slot(name, ParameterKind.Trigger);
        if (i >= 0) _values[i] = 0f;
    }

    /// <summary>The value slot of a parameter, or −1 (logged once) when the graph has no such parameter of that kind.</summary>
    private int Slot(string name, ParameterKind kind)
    {
        if (!EnsureBound()) return -1;
        var p = _graph!.FindParameter(name);
        if (p is null)
        {
            Report("param:" + name, $"{Object.Name}: graph '{_graph.Name}' has no parameter '{name}'.");
            return -1;
        }
        if (p.Kind != kind)
        {
            Report("kind:" + name, $"{Object.Name}: parameter '{name}' is a {p.Kind}, not a {kind}.");
            return -1;
        }
        return p.Index;
    }
}
