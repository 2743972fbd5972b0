using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Effects;

/// <summary>
/// Fades its object's interface graphics (or, on a scene object, its renderer's glow) up and down, for hints and
/// arrows that must not be missed. The lowest point is <see cref="low"/> of full strength.
/// </summary>
public sealed class Blink : Behaviour
{
    public float period = 0.9f;
    public float low = 0.35f;

    private UiGraphic? _graphic;
    private Material? _glow;
    private Color _glowColor;
    private float _time;

    protected override void OnFirstRun()
    {
        _graphic = Get<UiGraphic>();
        if (_graphic is null && Get<MeshRenderer>() is { } renderer)
        {
            _glow = renderer.Material;
            _glowColor = _glow?.EmissionColor ?? Color.Black;
            _glow?.EnableKeyword(Material.EmissionKeyword);
        }
    }

    protected override void OnEnabled() => _time = 0f;

    /// <summary>0…1 strength at <paramref name="time"/> seconds: full at the start, down to <see cref="low"/> halfway.</summary>
    public float StrengthAt(float time)
    {
        float wave = 0.5f + 0.5f * MathF.Cos(time * MathF.Tau / MathF.Max(0.05f, period));
        return low + (1f - low) * wave;
    }

    protected override void OnFrame()
    {
        _time += Runtime.Clock.UnscaledDeltaTime;
        float strength = StrengthAt(_time);
        if (_graphic is not null) _graphic.Color = _graphic.Color.WithAlpha(strength);
        else if (_glow is not null) _glow.EmissionColor = _glowColor * strength;
    }
}
