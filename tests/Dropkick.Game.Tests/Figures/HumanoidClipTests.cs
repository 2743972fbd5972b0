/*
 * Checks the humanoid clips both as data and while they play on a built figure. Some tests look
 * straight at a clip's events or sample its poses, while others put clips into an animation graph,
 * run a fixture scene and observe what the controller does to the figure. Figure prepares the
 * second kind, and Kicker stands in for the game code that clip events call.
 */
using Dropkick.Game.Figures;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Tests.Figures;

/// <summary>The game's clips of the humanoid figure: their events, their ground contact, their root motion, their cost.</summary>
[Collection(ProcessWideState.Name)]
public class HumanoidClipTests
{
    /// <summary>
    /// Includes inactive children, so a hidden part of the figure is held to the same ground check
    /// as a visible one.
    /// </summary>
    private static List<MeshRenderer> Renderers(SceneObject figure)
    {
        var list = new List<MeshRenderer>();
        figure.GetAllInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// Builds the rig and a controller that plays the given graph. The graph should have its states
    /// before this call, and the caller must dispose the runtime.
    /// </summary>
    private static (GameRuntime rt, SceneObject figure, AnimationController controller) Figure(AnimationGraph graph)
    {
        var rt = GameRuntime.Fixture();
        var figure = rt.Create("figure");
        HumanoidRigBuilder.Build(figure);
        var controller = figure.Add(new AnimationController { Graph = graph });
        return (rt, figure, controller);
    }

    [Theory]
    [InlineData("BallPlacing", HumanoidClips.BallSetDownEvent)]
    [InlineData("Kick", HumanoidClips.BallStruckEvent)]
    [InlineData("Dive", HumanoidClips.DiveEndedEvent)]
    [InlineData("GetUp", HumanoidClips.GotUpEvent)]
    public void Clips_that_hand_control_back_to_the_game_call_it_once(string clipName, string operation)
    {
        var clip = HumanoidClips.Find(clipName)!;
        Assert.Single(clip.Events, e => e.Operation == operation);
        // An event placed outside the clip's own length could never be reached, so the game would
        // not get control back.
        Assert.All(clip.Events, e => Assert.InRange(e.Time, 0f, clip.Length));
    }

    [Fact]
    public void The_events_of_the_kick_come_in_order_ball_down_then_struck_when_placing_leads_into_the_kick()
    {
        var g = new AnimationGraph();
        var place = g.AddState("BallPlacing", HumanoidClips.BallPlacing);
        var kick = g.AddState("Kick", HumanoidClips.Kick);
        // Placing is left at 95% of its length with a fade of 0.1, so its event must still fire
        // although the clip hands over before its end.
        place.To(kick).AfterExitTime(0.95f).Fade(0.1f);
        var (rt, figure, _) = Figure(g);
        using var _rt = rt;
        var kicker = figure.Add(new Kicker());
        // Both lengths plus half a second leave time for the kick to finish, so an event that
        // fired twice would appear as an extra entry in the list.
        rt.Seconds(HumanoidClips.BallPlacing.Length + HumanoidClips.Kick.Length + 0.5f);
        Assert.Equal(new[] { "down", "struck" }, kicker.Calls);
    }

    /// <summary>No stock clip may push a part of the figure into the ground or leave a joint rotation undefined.</summary>
    [Fact]
    public void Every_stock_clip_keeps_the_figure_above_the_ground_at_every_moment()
    {
        using var rt = GameRuntime.Fixture();
        var figure = rt.Create("figure");
        var rig = HumanoidRigBuilder.Build(figure);
        var parts = Renderers(figure);
        var pose = new Pose();
        var faults = new List<string>();
        foreach (var clip in HumanoidClips.All)
        {
            for (float t = 0f; t <= clip.Length; t += 0.05f)
            {
                clip.SampleAt(t, pose);
                // A joint rotation must be a unit quaternion; a zero or NaN one would spoil the
                // pose of everything below that joint.
                Assert.All(pose.Rotations, q => Assert.True(float.IsFinite(q.W) && MathF.Abs(q.Length() - 1f) < 1e-3f));
                rig.ApplyPose(pose);
                var lowest = parts.MinBy(r => r.Transform.Position.Y)!;
                // Looks at the position of each part, not the extent of its mesh, and allows 6 cm
                // below the ground. Faults are collected instead of asserted here, so one run
                // names every clip and moment that fails.
                if (lowest.Transform.Position.Y < -0.06f)
                    faults.Add($"{clip.Name} at {t:0.00} s: {lowest.Transform.Parent!.Name}/{lowest.Name} at {lowest.Transform.Position.Y:0.00} m");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_dive_clip_carries_the_runner_forward_by_root_motion()
    {
        var g = new AnimationGraph();
        g.AddState("dive", HumanoidClips.Dive);
        var (rt, figure, c) = Figure(g);
        using var _rt = rt;
        // Without this the figure need not leave its place, and the distance in Z below is what
        // the clip itself carries it.
        c.ApplyRootMotion = true;
        rt.Seconds(HumanoidClips.Dive.Length + 0.1f);
        Assert.InRange(figure.Transform.Position.Z, 2.5f, 4f);
    }

    /// <summary>
    /// Clip events reach these methods by name, so renaming one would break the link; the list
    /// keeps the order of the calls.
    /// </summary>
    private sealed class Kicker : Behaviour
    {
        public readonly List<string> Calls = new();
        public void activeOther() => Calls.Add("down");
        public void hitRugby() => Calls.Add("struck");
    }
}
