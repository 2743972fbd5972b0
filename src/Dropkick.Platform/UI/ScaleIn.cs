using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Platform.UI;

/// <summary>
/// Makes a pop-up grow into place each time it is shown: its scale runs from <see cref="From"/> to 1 with a small
/// overshoot, in real time so that it also plays while the game is paused.
/// </summary>
public sealed class ScaleIn : Behaviour
{
    private float _elapsed;

    public float From { get; set; } = 0.6f;
    public float Duration { get; set; } = 0.28f;

    protected internal override void OnEnabled()
    {
        _elapsed = 0f;
        Apply(0f);
    }

    protected internal override void OnFrame()
    {
        if (_elapsed >= Duration) return;
        _elapsed += Runtime.Clock.UnscaledDeltaTime;
        Apply(Duration > 0f ? Math.Clamp(_elapsed / Duration, 0f, 1f) : 1f);
    }

    protected internal override void OnDisabled() => Apply(1f);

    private void Apply(float t)
    {
        // Ease out with overshoot ("back"): passes 1 at about two thirds and settles at exactly 1.
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        float eased = 1f + c3 * u * u * u + c1 * u * u;
        float s = From + (1f - From) * eased;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
