using Dropkick.Game.Match;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>The VIP: a blade tagged "knife" that reaches it kills it, and the match is lost.</summary>
public sealed class targetHandler : Behaviour
{
    private gameControler? GameControler;

    /// <summary>Raised when the knife has reached the target (for the scene's feedback and the report).</summary>
    public event Action? Killed;

    protected override void OnFirstRun() => GameControler = gameControler.Instance ?? Runtime.FindBehaviour<gameControler>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag != "knife") return;
        // The first decision wins: a killer taken down in the same moment has already saved the VIP.
        if (GameControler is { gameWin: true } or { gameOver: true }) return;
        Get<AnimationController>()?.SetTrigger(HuntGraphs.Death);
        Killed?.Invoke();
        TargetKilledByKiller();
    }

    public void TargetKilledByKiller()
    {
        if (GameControler is not { } ctl) return;
        ctl.gameOver = true;
        ctl.gameOverFunc();
    }
}
