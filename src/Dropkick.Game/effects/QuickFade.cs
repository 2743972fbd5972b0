using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Effects;

/// <summary>
/// The match's screen fade: a short dip to black that is dark when the match puts its figures back (1 s after it
/// comes on) and clear again by the time the aim starts to swing (0.3 s later), so the fade never hides the arrow.
/// It switches its own object off when done, since the match switches it on and never off; each activation replays it.
/// </summary>
public sealed class QuickFade : Behaviour
{
    /// <summary>Fully black from here…</summary>
    public const float DarkAt = 0.5f;
    /// <summary>…until here, just past the reset it hides…</summary>
    public const float ClearFrom = 1.02f;
    /// <summary>…and clear again here, before the arrow swings.</summary>
    public const float ClearAt = 1.3f;

    private float _time;
    private UiImage? _image;

    private UiImage? Image => _image ??= Get<UiImage>();

    public float Alpha => Image?.Color.A ?? 0f;

    protected override void OnEnabled()
    {
        _time = 0f;
        SetAlpha(0f);
    }

    protected override void OnDisabled() => SetAlpha(0f);

    protected override void OnFrame()
    {
        _time += Runtime.Clock.DeltaTime;
        if (_time >= ClearAt)
        {
            Object.SetActive(false);
            return;
        }
        SetAlpha(AlphaAt(_time));
    }

    /// <summary>Eased in to black, held, and eased out: the alpha <paramref name="t"/> seconds after it came on.</summary>
    public static float AlphaAt(float t)
    {
        if (t <= 0f || t >= ClearAt) return 0f;
        if (t < DarkAt) return Ease(t / DarkAt);
        if (t <= ClearFrom) return 1f;
        return 1f - Ease((t - ClearFrom) / (ClearAt - ClearFrom));
    }

    private static float Ease(float u) => u * u * (3f - 2f * u);

    private void SetAlpha(float alpha)
    {
        if (Image is { } image) image.Color = new Color(0f, 0f, 0f, alpha);
    }
}
