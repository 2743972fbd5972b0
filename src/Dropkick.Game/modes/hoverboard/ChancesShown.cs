using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>Crash marks left on the HUD: one star per crash the rider may still take.</summary>
public sealed class ChancesShown : Behaviour
{
    public SceneObject[] marks = [];
    private int shown = -1;

    protected override void OnFrame()
    {
        int left = Math.Clamp(2 - GameManager.Instance.GameChances, 0, marks.Length);
        if (left == shown) return;
        shown = left;
        for (int i = 0; i < marks.Length; i++) marks[i].SetActive(i < left);
    }
}
