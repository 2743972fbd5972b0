using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;

namespace Dropkick.Game.Actors;

/// <summary>A spectator that keeps turning, about its vertical axis only, towards the rider until the level is decided.</summary>
public sealed class publicDetect : Behaviour
{
    /// <summary>Degrees; below this the spectator is already facing the rider.</summary>
    public const float MinTurn = 0.5f;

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
        float dx = target.X - own.X, dz = target.Z - own.Z;
        if (MathF.Abs(dx) + MathF.Abs(dz) < 1e-4f) return;
        // Turning the figure re-poses its whole skeleton; a change too small to see is left for a later frame.
        float yaw = MathF.Atan2(dx, dz) * (180f / MathF.PI);
        if (MathF.Abs(Euler.Wrap180(yaw - Transform.EulerAngles.Y)) < MinTurn) return;
        Transform.LookAt(new Vector3(target.X, own.Y, target.Z));
    }
}
