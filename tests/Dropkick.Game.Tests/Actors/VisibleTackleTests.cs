using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Tests.Actors;

/// <summary>A tackle counts only where the player sees the figures meet.</summary>
[Collection(ProcessWideState.Name)]
public class VisibleTackleTests
{
    /// <summary>Nearest gap between the joints of the two drawn figures.</summary>
    private static float DrawnGap(SceneObject a, SceneObject b)
    {
        // Headless, the figures are posed when looked at.
        a.Get<AnimationController>()?.PoseNow();
        b.Get<AnimationController>()?.PoseNow();
        var ra = a.Get<HumanoidRig>()!;
        var rb = b.Get<HumanoidRig>()!;
        float near = float.MaxValue;
        for (int i = 0; i < HumanBones.Count; i++)
            for (int j = 0; j < HumanBones.Count; j++)
                if (ra.Joint((HumanBone)i) is { } x && rb.Joint((HumanBone)j) is { } y) near = MathF.Min(near, Vector3.Distance(x.Position, y.Position));
        return near;
    }

    [Theory]
    // The dive has landed more than a body's width beside the runner.
    [InlineData(true, 1.2f, 0f, false)]
    [InlineData(true, -1.2f, 0f, false)]
    // The dive has landed against the runner's side.
    [InlineData(true, 0.7f, 0f, true)]
    // The runner stands at the diver's outstretched arms, well clear of its capsule: the touch is seen, so it counts.
    [InlineData(true, 0f, 1.3f, true)]
    // The runner stands beyond the diver's hands.
    [InlineData(true, 0f, 3.2f, false)]
    // The runner runs into a tackler on its feet.
    [InlineData(false, 0f, 0f, true)]
    public void A_tackle_costs_a_chance_only_when_the_figures_meet(bool dived, float beside, float ahead, bool costs)
    {
        using var run = MatchPlay.Start(2);
        var match = run.Match();
        match.TapToPlay();
        run.Frames(2);
        var tackler = run.RunningTacklers()[0];
        var runner = match.Runner!;
        var body = runner.Get<Body>()!;
        var gm = GameManager.Instance;
        // Out of the tackler's range while it is set up.
        body.Position = tackler.Transform.Position + new Vector3(0, 0, 12f);
        run.Frames(2);

        if (dived)
        {
            // The dive plays out along the tackler's heading, then the tackler holds still where it landed.
            gm.playerAttacked = true;
            tackler.anim!.Play("Tackle1");
            run.GameSeconds(1.25f);
            tackler.anim.Enabled = false;
            var side = tackler.Transform.Right * beside + tackler.Transform.Forward * ahead;
            body.Position = new Vector3(tackler.Transform.Position.X + side.X, body.Position.Y, tackler.Transform.Position.Z + side.Z);
            body.Velocity = Vector3.Zero;
            run.GameSeconds(0.5f);
            float gap = DrawnGap(runner, tackler.Object);
            Assert.True(costs == gap <= FigureTouch.Reach, $"the figures are {gap:0.00} m apart");
        }
        else
        {
            body.Position = tackler.Transform.Position + new Vector3(0, 0, 3f);
            gm.playerAttacked = true;
            for (int i = 0; i < 120 && !gm.playerHited; i++) run.Frames(1, new InputFrame { GamepadStick = new Vector2(0, 1) });
        }
        run.GameSeconds(0.5f);
        Assert.Equal(costs, gm.playerHited);
        Assert.Equal(costs, tackler.attackOneTime);
        run.GameSeconds(4f);
        Assert.Equal(costs ? 2 : 3, gm.playerChances);
    }
}
