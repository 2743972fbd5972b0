namespace Dropkick.Platform.UI;

/// <summary>Fades and locks a whole subtree of UI at once: alpha multiplies, and either switch turns off every control below.</summary>
public sealed class CanvasGroup : Core.Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>When off, buttons, sliders and joysticks below ignore the pointer (they still block it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When off, nothing below is hit by the pointer: clicks pass through to whatever is behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
