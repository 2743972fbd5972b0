/*
 * Plays real levels up to the kick and works out whether given world points fall inside a camera's
 * picture. EnterKickZone brings the match to the first aim. The aiming test then checks the player
 * camera through aim and power on both tries, while the miss tests strike the ball and watch the
 * ball camera frame by frame. The steps must keep the match's order: stop the arrow, stop the
 * power, then wait for the strike.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Tests.Actors;

/// <summary>What the match's cameras show at the kick: the kicker and the posts while aiming, the landing after a miss.</summary>
[Collection(ProcessWideState.Name)]
public class MatchCameraTests
{
    // The window's narrowest shape: a portrait phone.
    private const float Aspect = 9f / 16f;
    /// <summary>
    /// Base height for the posts, the crossbar and the ball's flight and landing limits; the
    /// crossbar point, for example, is at 5.352.
    /// </summary>
    private const float PitchY = 2.352f;

    /// <summary>Whether <paramref name="world"/> lies inside the picture of <paramref name="camera"/>, with a small margin.</summary>
    private static bool InView(SceneObject camera, Vector3 world)
    {
        var cam = camera.Get<Camera>()!;
        // Brings the point into the camera's own axes, with Z ahead, so that Y/Z and X/Z below are
        // slopes away from the line of sight.
        var local = Vector3.Transform(world - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        // Must come before the divisions: a point straight behind the camera, such as (0, 0, -5),
        // has slopes of 0 and would count as seen.
        if (local.Z <= cam.Near) return false;
        // Dividing by 360 halves the vertical angle and turns it into radians in one go: 60
        // degrees gives tan 30° = 0.577, or about 0.55 after the margin, and about 0.31 sideways.
        float tanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f) * 0.95f;
        return MathF.Abs(local.Y / local.Z) < tanY && MathF.Abs(local.X / local.Z) < tanY * Aspect;
    }

    private static readonly Vector3[] PostFeet = { new(-2.8f, PitchY + 1f, -50f), new(2.8f, PitchY + 1f, -50f) };
    private static readonly Vector3 Crossbar = new(0f, PitchY + 3f, -50f);

    private static void AssertKickerAndPostsInView(GameRuntime run, string when)
    {
        var match = run.Match();
        var cam = match.playerCam!;
        var kicker = match.Runner!.Transform.Position;
        Assert.True(InView(cam, kicker + new Vector3(0, 0.1f, 0)), $"{when}: the kicker's feet are out of the picture");
        Assert.True(InView(cam, kicker + new Vector3(0, 1.8f, 0)), $"{when}: the kicker's head is out of the picture");
        foreach (var foot in PostFeet) Assert.True(InView(cam, foot), $"{when}: the post at x {foot.X} is out of the picture");
        Assert.True(InView(cam, Crossbar), $"{when}: the crossbar is out of the picture");
    }

    /// <summary>
    /// Callable only while the arrow is mounted, because it turns the arrow's parent.
    /// </summary>
    private static void AimAtPosts(GameRuntime run)
    {
        var match = run.Match();
        var at = match.Runner!.Transform.Position;
        // Yaw 0 faces +Z, so the X offset goes first: from x 10, z -40 the posts' middle lies at
        // (-10, -10), which gives -135 degrees.
        float yaw = MathF.Atan2(-at.X, -50f - at.Z) * 180f / MathF.PI;
        gameControler.TurnTo(match.playerData.Arrow!.Transform.Parent!.Object, yaw);
    }

    private static void EnterKickZone(GameRuntime run)
    {
        var match = run.Match();
        match.TapToPlay();
        // The running-stage tacklers are taken out: on the later levels one would reach the runner standing at the
        // start while the follow camera settles behind him as it does on the way to the zone.
        foreach (var t in run.RunningTacklers()) t.Object.SetActive(false);
        run.GameSeconds(4.5f);
        var zone = match.CurrentLevelObject!.Transform.Find("KickZone")!;
        var body = match.Runner!.Get<Body>()!;
        body.Position = zone.Position + new Vector3(0, -0.9f, 0);
        body.Velocity = Vector3.Zero;
        Assert.True(run.FramesUntil(() => GameManager.Instance.InKickBoundry, 10));
        // The arrow getting a parent marks the start of aiming. The tests turn that parent
        // straight after this call, so returning earlier would hand them a null.
        Assert.True(run.FramesUntil(() => match.playerData.Arrow!.Transform.Parent is not null, 120));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(25)]
    public void While_aiming_and_choosing_the_power_the_kicker_and_the_posts_are_in_view_on_both_tries(int level)
    {
        using var run = MatchPlay.Start(level);
        var match = run.Match();
        var data = match.playerData;
        EnterKickZone(run);
        run.GameSeconds(0.5f);
        AssertKickerAndPostsInView(run, "first aim");

        // At the posts, so that the aim itself does not turn them away.
        AimAtPosts(run);
        match.stopArrowMoving();
        run.GameSeconds(2f);
        AssertKickerAndPostsInView(run, "power");
        match.stopSpeedMoving();

        // A catch by a kick-stage tackler ends the first try, and the match then sets up the
        // second aim.
        run.CatchBy(match.KickStageGroup!.Transform.GetChild(0).Object.Get<AIScript>()!);
        Assert.True(run.FramesUntil(() => data.Arrow!.Transform.Parent is not null && data.arrowStopBtn!.ActiveSelf, 600));
        run.GameSeconds(0.5f);
        AssertKickerAndPostsInView(run, "second aim");
        AimAtPosts(run);
        match.stopArrowMoving();
        run.GameSeconds(1f);
        AssertKickerAndPostsInView(run, "second power");
    }

    /// <summary>The ball camera's picture in its last frame on screen, and where the ball came down.</summary>
    private static (bool LandingSeen, Vector3 Landing) LastBallCameraFrame(GameRuntime run, Func<bool> strike)
    {
        var data = run.Match().playerData;
        var ballCam = data.rugbyFollowCam!;
        var ball = data.realRugby!;
        // The callback does everything up to the strike and reports whether it happened; watching
        // starts only once it returns.
        Assert.True(strike());
        Vector3? landing = null;
        bool seen = false, airborne = false;
        for (int i = 0; i < 6000 && (ballCam.ActiveSelf || landing is null); i++)
        {
            run.Frames(1);
            // Stays true once the ball has risen 1 above the pitch height. Without it, a ball
            // still waiting low for the kick would count as landed.
            airborne |= ball.Transform.Position.Y > PitchY + 1f;
            if (airborne && landing is null && ball.Transform.Position.Y < PitchY + 0.4f) landing = ball.Transform.Position;
            // Overwritten on each frame, so the last frame with the camera on decides; a landing
            // that was in view only earlier does not count.
            if (ballCam.ActiveSelf && landing is { } at) seen = InView(ballCam, at);
            // The first eleven frames are let through so that the camera has time to come on after
            // the strike; from then on, its going off ends the watch.
            if (!ballCam.ActiveSelf && i > 10) break;
        }
        Assert.True(landing is not null, "the ball never came down");
        return (seen, landing!.Value);
    }

    [Theory]
    [InlineData(150f, 0.6f)]  // wide to the left
    [InlineData(205f, 0.85f)] // long and wide to the right
    [InlineData(180f, 0.4f)]  // short
    public void After_a_miss_the_ball_camera_stops_with_the_landing_in_view(float yaw, float power)
    {
        using var run = MatchPlay.Start(3);
        var match = run.Match();
        var data = match.playerData;
        EnterKickZone(run);
        gameControler.TurnTo(data.Arrow!.Transform.Parent!.Object, yaw);
        match.stopArrowMoving();
        var (seen, landing) = LastBallCameraFrame(run, () =>
        {
            // The power is picked by stopping the slider on the first frame at or above the wanted
            // value, so it can end slightly higher.
            run.FramesUntil(() => data.slider!.Get<Platform.UI.Slider>()!.Value >= power, 200);
            match.stopSpeedMoving();
            return run.FramesUntil(() => run.Runner().startKickTimer, 600);
        });
        Assert.True(run.FramesUntil(match.Decided, 3000));
        Assert.True(match.gameOver);
        Assert.True(seen, $"the ball camera's last picture does not show the landing at {landing}");
    }

    [Fact]
    public void A_catch_on_the_last_chance_while_the_ball_flies_leaves_the_camera_on_the_landing()
    {
        using var run = MatchPlay.Start(3);
        var match = run.Match();
        var data = match.playerData;
        EnterKickZone(run);
        gameControler.TurnTo(data.Arrow!.Transform.Parent!.Object, 180f);
        match.stopArrowMoving();
        // Set before the strike, so that the catch made in flight below is the one that ends the
        // match.
        GameManager.Instance.playerChances = 1;
        var (seen, landing) = LastBallCameraFrame(run, () =>
        {
            run.GameSeconds(0.9f);
            match.stopSpeedMoving();
            bool struck = run.FramesUntil(() => run.Runner().startKickTimer, 600);
            run.GameSeconds(0.3f);
            // Comes 0.3 s after the strike, so the match is already lost when the frame-by-frame
            // watch begins.
            run.CatchBy(match.KickStageGroup!.Transform.GetChild(0).Object.Get<AIScript>()!);
            Assert.True(match.gameOver);
            return struck;
        });
        Assert.True(seen, $"the ball camera's last picture does not show the landing at {landing}");
    }
}
