using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>Shows its object's children while the given controller is enabled (the board offer pop-ups); a tap dismisses them.</summary>
public sealed class ShownWhileEnabled : Behaviour
{
    public Platform.Animation.AnimationController? controller;
    private bool shown = true;

    protected override void OnFrame()
    {
        bool on = controller is { Enabled: true };
        if (on == shown) return;
        shown = on;
        foreach (var child in Transform.Children) child.Object.SetActive(on);
    }

    /// <summary>Bound to the banner: the offer has been read.</summary>
    public void dismiss()
    {
        if (controller is not null) controller.Enabled = false;
    }
}
