using Dropkick.Platform.Core;

namespace Dropkick.Game.Effects;

/// <summary>
/// Lets a screen fade play at every activation of its object: the object is switched on and never off by the match,
/// so this restarts the fade when the object comes on and switches the object off once the fade has finished.
/// </summary>
public sealed class FadeReplay : Behaviour
{
    private fadingProcess? _fade;

    protected override void OnEnabled()
    {
        _fade ??= Get<fadingProcess>();
        if (_fade is not null) _fade.Enabled = true;
    }

    protected override void OnFrame()
    {
        if (_fade is { Enabled: false }) Object.SetActive(false);
    }
}
