using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Effects;

/// <summary>
/// Keeps a control out of sight (and out of reach) while its condition is false: a kick button that cannot be
/// pressed yet, a dive button while the joystick is off.
/// </summary>
public sealed class ShownWhile : Behaviour
{
    private CanvasGroup? _group;

    public Func<bool> Condition { get; set; } = static () => true;

    protected override void OnFirstRun() => _group = Get<CanvasGroup>() ?? Object.Add<CanvasGroup>();

    protected override void OnFrame()
    {
        if (_group is null) return;
        bool on = Condition();
        _group.Alpha = on ? 1f : 0f;
        _group.BlocksRaycasts = on;
    }
}
