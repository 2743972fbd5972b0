using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Effects;

/// <summary>Keeps a button out of sight while it cannot be pressed, and brings it in when it can.</summary>
public sealed class HideWhileDisabled : Behaviour
{
    private Button? _button;
    private CanvasGroup? _group;

    protected override void OnFirstRun()
    {
        _button = Get<Button>();
        _group = Get<CanvasGroup>() ?? Object.Add<CanvasGroup>();
    }

    protected override void OnFrame()
    {
        if (_button is null || _group is null) return;
        bool on = _button.Interactable;
        _group.Alpha = on ? 1f : 0f;
        _group.BlocksRaycasts = on;
    }
}
