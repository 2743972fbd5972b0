using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Physics;
using Dropkick.Game.Figures;

namespace Dropkick.Game.Tests.Actors;

/// <summary>A standing tackler in the real match: it lunges from its spot, and catches only with a lunge one sees.</summary>
[Collection(ProcessWideState.Name)]
public class StandingTacklerTests
{
    /// <summary>
    /// Runs the first standing tackler of the level against a runner held still <paramref name="ahead"/> metres in
    /// front of it, the other tacklers out of play; reports how far it strayed, when each lunge started and the catch.
    /// </summary>
    private static (float strayed, List<double> lunges, double? caught) Watch(float ahead, float seconds)
    {
        using var run = MatchPlay.Start(2);
        var match = run.Match();
        match.TapToPlay();
        run.Frames(2);
        var tacklers = run.RunningTacklers();
        var tackler = tacklers.First(t => t.AIBehaviour == AIType.type1);
        foreach (var other in tacklers.Where(t => t != tackler)) other.Object.SetActive(false);
        var body = match.Runner!.Get<Body>()!;
        var start = tackler.Transform.Position;
        var spot = start + tackler.Transform.Forward * ahead;
        var lunges = new List<double>();
        double? caught = null;
        float strayed = 0f;
        bool wasTackling = false;
        float lastTime = 0f;
        double t0 = run.Runtime.Clock.Time;
        while (run.Runtime.Clock.Time - t0 < seconds && caught is null)
        {
            body.Position = new Vector3(spot.X, body.Position.Y, spot.Z);
            body.Velocity = Vector3.Zero;
            run.Frames(1);
            var anim = tackler.anim!;
            var state = anim.CurrentState;
            bool tackling = state.IsName("Tackle1");
            // A lunge starts when the tackle state is entered, or replays from its start.
            if (tackling && (!wasTackling || state.NormalizedTime < lastTime)) lunges.Add(run.Runtime.Clock.Time - t0);
            wasTackling = tackling;
            lastTime = tackling ? state.NormalizedTime : 0f;
            var gap = tackler.Transform.Position - start;
            strayed = MathF.Max(strayed, new Vector2(gap.X, gap.Z).Length());
            if (GameManager.Instance.playerHited) caught = run.Runtime.Clock.Time - t0;
        }
        return (strayed, lunges, caught);
    }

    [Theory]
    [InlineData(6.5f)]
    [InlineData(5f)]
    public void Out_of_reach_it_keeps_lunging_from_its_own_spot(float ahead)
    {
        var (strayed, lunges, caught) = Watch(ahead, 10f);
        Assert.Null(caught);
        Assert.True(lunges.Count >= 3, $"lunges at {string.Join(", ", lunges)}");
        // Between lunges it gets up and steps back where it started; the lunge itself carries it under two metres.
        Assert.True(strayed < 2f, $"strayed {strayed:0.00} m from its spot");
        // Each lunge is seen to start from the crouch: none begins while the last one is still in the air or down.
        for (int i = 1; i < lunges.Count; i++)
            Assert.True(lunges[i] - lunges[i - 1] >= HumanoidClips.Tackle.Length - 0.05, $"lunges at {string.Join(", ", lunges)}");
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(2.9f)]
    public void Within_reach_the_catch_comes_during_a_lunge(float ahead)
    {
        var (_, lunges, caught) = Watch(ahead, 10f);
        Assert.NotNull(caught);
        var last = lunges.LastOrDefault(t => t <= caught!.Value);
        Assert.True(lunges.Count > 0 && caught!.Value - last <= HumanoidClips.TackleLunge + 0.1,
            $"caught at {caught:0.00} s, lunges at {string.Join(", ", lunges)}");
    }
}
