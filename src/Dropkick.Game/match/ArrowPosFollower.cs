using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Match;

/// <summary>Puts the aiming arrow at the runner's arrow anchor, facing down the pitch, on its first frame.</summary>
public sealed class ArrowPosFollower : Behaviour
{
    public const float ArrowHeight = 2.677f;

    private Vector3 pos;
    private Vector3 playerRot;
    private bool once;

    protected override void OnFrame()
    {
        if (once) return;
        var runner = gameControler.Instance?.Runner;
        if (runner is null || runner.Transform.ChildCount == 0) return;
        pos = runner.Transform.GetChild(RunnerChild.ArrowAnchor).Position;
        playerRot = runner.Transform.EulerAngles;
        Transform.Position = new Vector3(pos.X, ArrowHeight, pos.Z);
        Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        once = true;
    }
}
