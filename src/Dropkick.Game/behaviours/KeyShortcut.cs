using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Behaviours;

/// <summary>Presses its button when one of its keys goes down, while the button is on screen and can be pressed.</summary>
public sealed class KeyShortcut : Behaviour
{
    private Button? _button;
    private CanvasGroup? _group;
    private Canvas? _canvas;

    public Key[] Keys { get; set; } = { Key.Space, Key.Enter };

    protected override void OnFirstRun()
    {
        _button = Get<Button>();
        _group = Get<CanvasGroup>();
        _canvas = Object.GetInParent<Canvas>();
    }

    protected override void OnFrame()
    {
        if (_button is not { Interactable: true } || _canvas is { Enabled: false }) return;
        if (_group is not null && (_group.Alpha <= 0f || !_group.BlocksRaycasts)) return;
        var input = Runtime.Input;
        foreach (var key in Keys)
        {
            if (!input.KeyPressed(key) && !(key == Key.Space && input.GamepadConfirmPressed)) continue;
            _button.Click();
            return;
        }
    }
}
