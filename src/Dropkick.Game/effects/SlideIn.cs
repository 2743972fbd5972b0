using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Effects;

/// <summary>
/// Slides its panel in from beyond an edge of the screen each time it is shown, easing to a stop where the scene put
/// it; <see cref="slideOut"/> sends it back the same way and hides it at the end.
/// </summary>
public sealed class SlideIn : Behaviour
{
    /// <summary>Where it comes from, in canvas units relative to its place (for example (0, 900): from above).</summary>
    public Vector2 from = new(0, 900);
    public float duration = 0.35f;

    private UiRect? _rect;
    private Vector2 _home;
    private bool _homeKnown;
    private float _elapsed;
    private bool _leaving;

    public bool Moving => _elapsed < duration;

    protected override void OnEnabled()
    {
        _rect ??= Get<UiRect>();
        if (_rect is null) return;
        if (!_homeKnown) { _home = _rect.AnchoredPosition; _homeKnown = true; }
        _leaving = false;
        _elapsed = 0f;
        _rect.AnchoredPosition = _home + from;
    }

    protected override void OnDisabled()
    {
        if (_rect is not null && _homeKnown) _rect.AnchoredPosition = _home;
    }

    public void slideOut()
    {
        if (_leaving || !Object.ActiveSelf) return;
        _leaving = true;
        _elapsed = 0f;
    }

    protected override void OnFrame()
    {
        if (_rect is null || _elapsed >= duration) return;
        _elapsed += Runtime.Clock.UnscaledDeltaTime;
        float t = Math.Clamp(_elapsed / MathF.Max(1e-3f, duration), 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        _rect.AnchoredPosition = _home + from * (_leaving ? eased : 1f - eased);
        if (_leaving && t >= 1f) Object.SetActive(false);
    }
}
