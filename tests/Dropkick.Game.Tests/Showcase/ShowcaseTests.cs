/*
 * Plays the showcase scene end to end through ShowcaseRun, with input given as taps and drags on
 * the on-screen controls. Each test builds its own run, so scene state never carries over between
 * tests. Time advances only through Drag, Tap and the Idle calls, which makes the waits below part
 * of the expectations. Results are read from scene objects, labels and physics bodies after those
 * frames.
 */
using System.Numerics;
using Dropkick.Game.Scenes;
using Dropkick.Game.Scenes.Showcase;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;
using Dropkick.Game.Figures;

namespace Dropkick.Game.Tests.Showcase;

public class ShowcaseTests
{
    /// <summary>
    /// Drops the height: the result's Y is world z, which the direction and wall checks below rely
    /// on.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Each push has length 1, the diagonal included (0.7071 on both axes), so the dot products in
    /// the test are cosines.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.7071f, -0.7071f)]
    public void Dragging_the_joystick_runs_the_figure_the_way_the_stick_points(float x, float y)
    {
        using var run = new ShowcaseRun();
        var runner = run.Object("Runner");
        var animation = runner.Get<AnimationController>()!;
        var push = new Vector2(x, y);
        var start = runner.Transform.Position;
        var axes = Vector2.Zero;

        // The axes are sampled during the hold because Drag ends with a release frame; the
        // variable keeps the value of the last held frame.
        run.Drag(ShowcaseHud.JoystickName, push, 0.6f, () => axes = VirtualAxes.Value(run.Runtime));

        Assert.Equal(x, axes.X, 2);
        Assert.Equal(y, axes.Y, 2);
        // The camera looks along +z: stick right is world +x, stick up is world +z.
        var moved = Flat(runner.Transform.Position - start);
        // Over 0.6 s this allows an average of roughly 3.3 to 5.3 m/s.
        Assert.InRange(moved.Length(), 2f, 3.2f);
        // A cosine of 0.98 allows about 11 degrees between the movement and the push.
        Assert.True(Vector2.Dot(Vector2.Normalize(moved), push) > 0.98f, $"moved {moved} for a push of {push}");
        Assert.True(Vector2.Dot(Vector2.Normalize(Flat(runner.Transform.Forward)), push) > 0.98f, "the runner faces where it runs");
        Assert.True(animation.GetFloat(ShowcaseGraphs.MoveZ) > 0.8f, "the blend shows the forward run");
        Assert.InRange(runner.Transform.Position.Y, -0.05f, 0.1f);

        run.IdleSeconds(0.5f);
        Assert.Equal(Vector2.Zero, VirtualAxes.Value(run.Runtime));
        Assert.True(runner.Get<Body>()!.Velocity.Length() < 0.1f, "letting go stops the runner");
    }

    [Fact]
    public void A_kick_into_the_goal_zone_counts_one_goal_lights_the_zone_and_serves_the_ball_again()
    {
        using var run = new ShowcaseRun();
        var zone = run.Behaviour<GoalZone>("GoalZone");
        var floor = run.Behaviour<MeshRenderer>("ZoneFloor");
        var ball = run.Object("Ball");
        var counter = zone.Counter!;
        Assert.Equal("GOALS 0", counter.Text);

        run.Tap(ShowcaseHud.KickName);
        // Long enough for the strike and the flight, yet short enough that the ball has not been
        // served again.
        run.IdleSeconds(1.8f);
        // The ball rests in the zone: one entry, many frames inside, one goal.
        var inZone = ball.Transform.Position - ShowcaseScene.GoalCentre;
        Assert.True(MathF.Abs(inZone.X) < ShowcaseScene.GoalSize.X / 2 && MathF.Abs(inZone.Z) < ShowcaseScene.GoalSize.Z / 2, $"ball at {ball.Transform.Position}");
        Assert.Equal(1, zone.Goals);
        Assert.Equal("GOALS 1", counter.Text);
        Assert.Equal(GoalZone.Lit, floor.Material!.Color);
        // The name shows that the renderer's own instance is coloured, not the material called
        // ShowcaseZone.
        Assert.Equal("ShowcaseZone (Instance)", floor.Material.Name);

        // By now 3.3 s have passed since the tap: the ball is back on its spot, and neither
        // resting in the zone nor leaving it has added a goal.
        run.IdleSeconds(1.5f);
        Assert.Equal(1, zone.Goals);
        Assert.Equal(GoalZone.Idle, floor.Material.Color);
        Assert.True(Vector3.Distance(ShowcaseScene.BallSpot, ball.Transform.Position) < 0.05f, $"served to {ball.Transform.Position}");

        // A second kick shows that the zone counts again after the ball has been served.
        run.Tap(ShowcaseHud.KickName);
        run.IdleSeconds(1.8f);
        Assert.Equal(2, zone.Goals);
    }

    [Fact]
    public void Running_into_the_ball_kicks_it_along_the_runners_facing()
    {
        using var run = new ShowcaseRun();
        var ball = run.Object("Ball");
        var runner = run.Object("Runner").Get<Body>()!;
        // Start 2.5 m short of the ball on the same x, so a straight push along +z meets it
        // squarely.
        runner.Position = ShowcaseScene.BallSpot with { Y = 0f, Z = ShowcaseScene.BallSpot.Z - 2.5f };
        // The peak over the held frames is kept, since the ball may already have slowed when the
        // drag ends.
        float fastest = 0f;

        run.Drag(ShowcaseHud.JoystickName, Vector2.UnitY, 0.8f, () => fastest = MathF.Max(fastest, ball.Get<Body>()!.Velocity.Z));

        Assert.True(fastest > 7f, $"fastest {fastest} m/s");
        var travelled = ball.Transform.Position - ShowcaseScene.BallSpot;
        Assert.True(travelled.Z > 2f && MathF.Abs(travelled.X) < 0.5f, $"ball moved by {travelled}");
    }

    [Fact]
    public void The_chaser_goes_round_the_wall_and_stops_near_the_runner()
    {
        using var run = new ShowcaseRun();
        var chaser = run.Behaviour<NavAgent>("Chaser");
        var runner = run.Object("Runner").Transform;
        // Corners of the wall's footprint, half its size to either side of the centre.
        var wallMin = Flat(ShowcaseScene.WallCentre - ShowcaseScene.WallSize / 2);
        var wallMax = Flat(ShowcaseScene.WallCentre + ShowcaseScene.WallSize / 2);
        float straight = Vector2.Distance(Flat(chaser.Transform.Position), Flat(runner.Position));
        // NaN marks that no path length has been read yet, and MaxValue lets the first reading
        // pass the check that the distance never grows.
        float first = float.NaN, last = float.MaxValue;
        bool passedTheEnd = false;

        // 10 s is 600 frames, stepped singly so that a brief cut through the wall cannot go
        // unseen.
        for (int i = 0; i < ShowcaseRun.Frames(10f); i++)
        {
            run.Idle();
            var p = Flat(chaser.Transform.Position);
            bool besideWall = p.Y > wallMin.Y && p.Y < wallMax.Y;
            Assert.False(besideWall && p.X > wallMin.X && p.X < wallMax.X, $"chaser inside the wall at {p}");
            // Remembers whether the chaser was ever level with the wall and beyond its larger-x
            // end, which a route round the other end would not satisfy.
            passedTheEnd |= besideWall && p.X > wallMax.X;
            // Without a finished path there is no remaining distance to compare, so the frame only
            // counts for the wall checks above.
            if (chaser.PathPending || !chaser.HasPath) continue;
            float remaining = chaser.RemainingDistance;
            if (float.IsNaN(first)) first = remaining;
            // The 5 cm tolerance absorbs small corrections; a larger rise would mean a detour or a
            // turn back.
            Assert.True(remaining <= last + 0.05f, $"remaining distance grew from {last} to {remaining}");
            last = remaining;
        }

        Assert.True(passedTheEnd, "the chaser went round the open end of the wall");
        // A first path hardly longer than the straight line would mean the wall was ignored when
        // the path was planned.
        Assert.True(first > straight + 0.3f, $"the path round the wall ({first} m) is longer than the way through it ({straight} m)");
        Assert.True(last <= ShowcaseScene.ChaseStop + 0.1f, $"{last} m left");
        Assert.True(chaser.Velocity.Length() < 0.1f, "the chaser has stopped");
        // The real gap is measured as well, because a short remaining path alone does not prove
        // that the path ends near the runner.
        float gap = Vector2.Distance(Flat(chaser.Transform.Position), Flat(runner.Position));
        Assert.InRange(gap, ShowcaseScene.ChaseStop - 0.3f, ShowcaseScene.ChaseStop + 0.3f);
        Assert.False(run.Behaviour<AnimationController>("Chaser").GetBool(ShowcaseChaser.RunParameter));
    }

    /// <summary>
    /// The second value is the net number of steps from the first clip: one back and two forward
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { ShowcaseHud.NextClipName }, 1)]
    [InlineData(new[] { ShowcaseHud.NextClipName, ShowcaseHud.NextClipName, ShowcaseHud.NextClipName }, 3)]
    [InlineData(new[] { ShowcaseHud.PreviousClipName }, -1)]
    [InlineData(new[] { ShowcaseHud.PreviousClipName, ShowcaseHud.NextClipName, ShowcaseHud.NextClipName }, 1)]
    public void The_clip_buttons_play_each_stock_clip_on_the_second_figure_by_name(string[] taps, int expected)
    {
        using var run = new ShowcaseRun();
        var performer = run.Behaviour<AnimationController>("Performer");
        var gallery = run.Behaviour<ClipGallery>("Performer");
        Assert.Equal(HumanoidClips.Stance.Name, performer.CurrentState.Name);

        foreach (var tap in taps) run.Tap(tap);
        run.IdleSeconds(0.5f);

        var clips = HumanoidClips.All;
        // Adding the count before the remainder wraps a step back from the first clip: with 10
        // clips, -1 becomes 9, the last one.
        var clip = clips[(expected + clips.Count) % clips.Count];
        Assert.Equal(clip.Name, performer.CurrentState.Name);
        Assert.StartsWith(clip.Name + " ", gallery.ClipLabel!.Text);
    }

    [Fact]
    public void A_clip_event_of_the_played_clip_is_answered_on_the_second_figure()
    {
        using var run = new ShowcaseRun();
        var gallery = run.Behaviour<ClipGallery>("Performer");
        int kick = IndexOf(HumanoidClips.Kick);
        // Kick's index equals the number of Next taps needed, as the gallery starts on the first
        // clip and steps in list order.
        for (int i = 0; i < kick; i++) run.Tap(ShowcaseHud.NextClipName);
        Assert.Equal("", gallery.EventLabel!.Text);

        // Waiting one full clip length covers the event wherever it lies in the clip.
        run.IdleSeconds(HumanoidClips.Kick.Length);

        Assert.Equal("clip event: " + HumanoidClips.BallStruckEvent, gallery.EventLabel.Text);
    }

    private static int IndexOf(AnimationClip clip)
    {
        for (int i = 0; i < HumanoidClips.All.Count; i++)
            if (HumanoidClips.All[i] == clip) return i;
        // Throwing beats returning -1, which would make the tap loop run zero times and leave the
        // wrong clip playing.
        throw new InvalidOperationException(clip.Name);
    }
}
