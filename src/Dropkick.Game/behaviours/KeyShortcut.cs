using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Behaviours;

/// <summary>
/// Presses its button when one of its keys goes down, wherever a click could press it: shown, interactable and not
/// covered by a pop-up or an ad. It takes the press, so a button that appears because of it, or another button on
/// the same key, does not act on that press as well.
/// </summary>
public sealed class KeyShortcut : Behaviour
{
    /// <summary>The keys that confirm: the start, aim and power buttons and the like.</summary>
    public static readonly Key[] Confirm = { Key.Space, Key.Enter, Key.GamepadA };

    private Button? _button;

    public Key[] Keys { get; set; } = Confirm;

    protected override void OnFirstRun() => _button = Get<Button>();

    protected override void OnFrame()
    {
        if (_button is null) return;
        var input = Runtime.Input;
        foreach (var key in Keys)
        {
            if (!input.PressAvailable(key)) continue;
            if (!UiSystem.Of(Runtime).CanClick(_button)) return;
            input.TakePress(key);
            _button.Click();
            return;
        }
    }
}
