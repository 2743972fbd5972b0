/*
 * Feeds key and gamepad input to the match frame by frame and checks the runner's position,
 * velocity and heading. Input moves the runner only after TapToPlay, so each test makes that call
 * before it expects movement. Steer holds one stick position for a number of frames, and the
 * velocity is then read from the runner's Body.
 */
using System.Numerics;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Input;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Match;

[Collection(ProcessWideState.Name)]
public class RunnerMovementTests
{
    private static void Steer(GameRuntime run, Vector2 stick, int frames)
    {
        run.Frames(frames, new InputFrame { GamepadStick = stick });
    }

    [Fact]
    public void The_runner_holds_its_stance_until_the_tap_to_play_whatever_the_keys_do()
    {
        using var run = MatchPlay.Start(1);
        var runner = run.Match().Runner!;
        var start = runner.Transform.Position;
        run.Frames(60, new InputFrame { KeysHeld = [Key.Up] });
        // A small tolerance is allowed while waiting; the same 60 frames of the same key must
        // carry the runner more than 2 units after the tap.
        Assert.True(Vector3.Distance(start, runner.Transform.Position) < 0.05f);
        run.Match().TapToPlay();
        run.Frames(60, new InputFrame { KeysHeld = [Key.Up] });
        Assert.True(Vector3.Distance(start, runner.Transform.Position) > 2f);
    }

    /// <summary>
    /// Velocity is the stick negated, and yaw follows the velocity: stick (1, 0) moves the runner
    /// towards -X, which is a yaw of 270, and stick (0, -1) moves it towards +Z, which is 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 270f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, 1f, 180f)]
    [InlineData(0f, -1f, 0f)]
    public void The_runner_moves_against_the_stick_and_faces_where_it_goes(float x, float y, float yaw)
    {
        using var run = MatchPlay.Start(2);
        var match = run.Match();
        match.TapToPlay();
        run.Frames(30);

        Steer(run, new Vector2(x, y), 20);

        var runner = run.Runner();
        var stick = VirtualAxes.Value(run.Runtime);
        // This shows the stick reached the axes unchanged, so a wrong velocity below comes from
        // the runner and not from the input.
        Assert.Equal(new Vector2(x, y), stick);
        var v = match.Runner!.Get<Body>()!.Velocity;
        Assert.Equal(-x * runner.speed, v.X, 3);
        // The vertical speed is 0.2 whether the runner moves or stands, so it does not depend on
        // the stick.
        Assert.Equal(0.2f, v.Y, 3);
        Assert.Equal(-y * runner.speed, v.Z, 3);
        Assert.Equal(yaw, Euler.Wrap360(match.Runner.Transform.EulerAngles.Y), 1);
    }

    [Fact]
    public void Letting_go_of_the_stick_leaves_the_runner_standing_where_it_faced()
    {
        using var run = MatchPlay.Start(2);
        var match = run.Match();
        match.TapToPlay();
        run.Frames(30);
        Steer(run, new Vector2(1, 0), 10);
        Steer(run, Vector2.Zero, 5);

        var v = match.Runner!.Get<Body>()!.Velocity;
        Assert.Equal(new Vector3(0, 0.2f, 0), v);
        // The heading is still the 270 of the last push to the right; a centred stick must not
        // turn the runner back to 0.
        Assert.Equal(270f, Euler.Wrap360(match.Runner.Transform.EulerAngles.Y), 1);
    }
}
