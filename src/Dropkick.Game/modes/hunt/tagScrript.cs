using Dropkick.Platform.Core;
using Dropkick.Platform.Tweening;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// The eight hint labels of the first level, tag1 to tag8: they grow in once per run of the game and shrink away
/// four seconds after. A second visit to level 1 in the same run shows nothing.
/// </summary>
public sealed class tagScrript : Behaviour
{
    public const int Count = 8;
    private static readonly string[] Names = Enumerable.Range(1, Count).Select(n => "tag" + n).ToArray();

    protected override void OnFrame()
    {
        var gm = GameManager.Instance;
        if (!gm.firsttimetag || !gm.showtag || Runtime.Prefs.GetInt(gameConstants.currentLevel) != 1) return;
        foreach (var name in Names)
        {
            if (Runtime.Find(name) is not { } tag) continue;
            Tweens.ScaleTo(tag, new TweenOptions
            {
                { "x", 1f }, { "y", 1f }, { "z", 1f }, { "time", 1f }, { "delay", 0.5f }, { "easetype", "linear" },
                { "oncomplete", nameof(hidetags) }, { "oncompletetarget", Object },
            });
        }
        gm.firsttimetag = false;
    }

    public void hidetags()
    {
        foreach (var name in Names)
        {
            if (Runtime.Find(name) is not { } tag) continue;
            Tweens.ScaleTo(tag, new TweenOptions
            {
                { "x", 0f }, { "y", 0f }, { "z", 0f }, { "time", 1f }, { "delay", 4f }, { "easetype", "linear" },
            });
        }
    }
}
