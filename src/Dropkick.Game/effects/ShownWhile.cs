using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Effects;

/// <summary>
/// Keeps a control or a scene prop out of sight while its condition is false: a kick button that cannot be pressed
/// yet, a dive button while the joystick is off, the power bar and aiming arrow while the ball flies. Controls fade
/// out and stop taking touches; props stop drawing. Neither is deactivated, so the game's own show and hide stay
/// in charge.
/// </summary>
public sealed class ShownWhile : Behaviour
{
    private CanvasGroup? _group;
    private readonly List<MeshRenderer> _renderers = new();
    private bool _shown = true;

    public Func<bool> Condition { get; set; } = static () => true;

    protected override void OnFirstRun()
    {
        if (Get<UiRect>() is not null) _group = Get<CanvasGroup>() ?? Object.Add<CanvasGroup>();
        else Object.GetAllInChildren(_renderers, includeInactive: true);
    }

    protected override void OnFrame()
    {
        bool on = Condition();
        if (_group is not null)
        {
            _group.Alpha = on ? 1f : 0f;
            _group.BlocksRaycasts = on;
            return;
        }
        if (on == _shown) return;
        _shown = on;
        foreach (var renderer in _renderers) renderer.Enabled = on;
    }
}
