using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.UI;

/// <summary>
/// Something a canvas draws: a colour, whether the pointer can hit it, and a displayed-alpha factor that can be
/// cross-faded over time independently of the colour's own alpha.
/// </summary>
public abstract class UiGraphic : Behaviour
{
    private float _fadeFrom = 1f, _fadeTo = 1f, _fadeDuration, _fadeElapsed;
    private bool _fadeIgnoresTimeScale;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic (and so whatever control it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The cross-faded alpha factor, multiplied with the colour's alpha when drawn.</summary>
    public float DisplayedAlpha { get; private set; } = 1f;

    internal bool IsFading { get; private set; }

    /// <summary>The rectangle of this graphic; one is added when the object has none.</summary>
    public UiRect Rect => Object.Get<UiRect>() ?? Object.Add<UiRect>();

    /// <summary>
    /// Fades the displayed alpha from its current value to <paramref name="target"/> over <paramref name="duration"/>
    /// seconds of game time (or real time), replacing a fade already running.
    /// </summary>
    public void CrossFadeAlpha(float target, float duration, bool ignoreTimeScale = false)
    {
        if (!float.IsFinite(target)) target = 1f;
        _fadeFrom = DisplayedAlpha;
        _fadeTo = Math.Clamp(target, 0f, 1f);
        _fadeDuration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        _fadeElapsed = 0f;
        _fadeIgnoresTimeScale = ignoreTimeScale;
        if (_fadeDuration <= 0f)
        {
            DisplayedAlpha = _fadeTo;
            IsFading = false;
            return;
        }
        if (!IsFading)
        {
            IsFading = true;
            UiSystem.Of(Runtime).TrackFade(this);
        }
    }

    /// <summary>Advances a running cross-fade; false once it has finished.</summary>
    internal bool AdvanceFade(float gameDelta, float realDelta)
    {
        if (!IsFading) return false;
        _fadeElapsed += _fadeIgnoresTimeScale ? realDelta : gameDelta;
        float t = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        DisplayedAlpha = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        if (t >= 1f) IsFading = false;
        return IsFading;
    }
}
