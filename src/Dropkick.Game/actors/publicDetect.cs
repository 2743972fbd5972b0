using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Actors;

/// <summary>A spectator that keeps turning, about its vertical axis only, towards the rider until the level is decided.</summary>
public sealed class publicDetect : Behaviour
{
    private AnimationController? chAnim;
    private gameControler? GameControler;

    protected override void OnFirstRun()
    {
        chAnim = Get<AnimationController>();
        GameControler = Runtime.FindBehaviour<gameControler>();
    }

    protected override void OnFrame()
    {
        if (GameControler is not { } ctl || ctl.gameWin || ctl.gameOver || ctl.timeOver) return;
        if (ctl.gamePlayer is not { } player) return;
        var target = player.Transform.Position;
        var own = Transform.Position;
        if (MathF.Abs(target.X - own.X) + MathF.Abs(target.Z - own.Z) < 1e-4f) return;
        Transform.LookAt(new Vector3(target.X, own.Y, target.Z));
    }
}
