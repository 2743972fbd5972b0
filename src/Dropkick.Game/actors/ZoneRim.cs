using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Actors;

/// <summary>Lights the kick zone's rim while the runner stands in the zone, so the player sees that it counts.</summary>
public sealed class ZoneRim : Behaviour
{
    public MeshRenderer[] Edges = Array.Empty<MeshRenderer>();
    public Material? Idle;
    public Material? Lit;
    /// <summary>Seconds per blink of the rim while the runner is still on the way.</summary>
    public float blinkPeriod = 0.9f;

    private int _inside;
    private Material? _blinking;
    private float _time;

    public bool IsLit => _inside > 0;

    protected override void OnFirstRun()
    {
        // Its own copy of the idle look, so that the blink never reaches another renderer of that material.
        if (Idle is not null) _blinking = Idle.Clone(Idle.Name + " (Instance)");
        Show();
    }

    protected override void OnFrame()
    {
        if (IsLit || _blinking is null || Idle is null) return;
        _time += Runtime.Clock.UnscaledDeltaTime;
        float glow = 0.7f + 0.3f * MathF.Cos(_time * MathF.Tau / MathF.Max(0.1f, blinkPeriod));
        var c = Idle.Color;
        _blinking.Color = new Color(c.R * glow, c.G * glow, c.B * glow, c.A);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        _inside++;
        Show();
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        _inside = Math.Max(0, _inside - 1);
        Show();
    }

    private void Show()
    {
        var material = IsLit ? Lit : _blinking ?? Idle;
        foreach (var edge in Edges) edge.SharedMaterial = material;
    }
}
