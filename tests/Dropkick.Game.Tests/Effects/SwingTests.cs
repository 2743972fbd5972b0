/*
 * Checks the swinging rotation of a pivot by enabling the behaviour, letting game time pass, and
 * reading the yaw and the number of tweens on the object. Pivot builds the scene with the
 * behaviour disabled, so the swing starts exactly when a test switches it on.
 */
using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Tweening;

namespace Dropkick.Game.Tests.Effects;

[Collection(ProcessWideState.Name)]
public class SwingTests
{
    /// <summary>
    /// The pivot starts at a yaw of 110 and is to swing to 220 within 1 s. The X and Z values of 40
    /// and 30 are not zero, so turning the wrong axis would show. The caller must dispose the
    /// runtime.
    /// </summary>
    private static (GameRuntime run, SceneObject pivot, itweenRotateHandler swing) Pivot(rotateType type, rotateAixs axis = rotateAixs.y)
    {
        SceneObject pivot = null!;
        itweenRotateHandler swing = null!;
        var run = GameRuntime.Fixture(scene =>
        {
            pivot = scene.CreateObject("Pivot");
            pivot.Transform.LocalEulerAngles = new Vector3(0, 110, 0);
            swing = pivot.Add(new itweenRotateHandler
            {
                objectAxis = axis,
                objectRotType = type,
                rotationValues = new Vector3(40, 220, 30),
                timeValue = 1f,
            });
            swing.Enabled = false;
        });
        run.Frames();
        return (run, pivot, swing);
    }

    /// <summary>
    /// One kind is a named value and the other, 7, is cast from a number; both must start no tween
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(rotateType.linear)]
    [InlineData((rotateType)7)]
    public void A_swing_of_no_known_kind_never_moves(rotateType type)
    {
        var (run, pivot, swing) = Pivot(type);
        using (run)
        {
            swing.Enabled = true;
            run.Frames(90);
            Assert.Equal(0, Tweens.Count(pivot));
            Assert.Equal(110f, Euler.Wrap360(pivot.Transform.LocalEulerAngles.Y), 3);
        }
    }

    [Fact]
    public void A_ping_pong_swing_goes_to_its_angle_and_back_while_enabled()
    {
        var (run, pivot, swing) = Pivot(rotateType.pingpong);
        using (run)
        {
            swing.Enabled = true;
            run.GameSeconds(0.5f);
            // Half of the 1 s swing covers half the way: 110 + 110 / 2 = 165.
            Assert.Equal(165f, Euler.Wrap360(pivot.Transform.LocalEulerAngles.Y), 0);
            run.GameSeconds(0.5f);
            // Frames need not land exactly on the turning point, so the yaw may be a few degrees
            // short of 220, and likewise short of 110 after the way back.
            Assert.InRange(Euler.Wrap360(pivot.Transform.LocalEulerAngles.Y), 216f, 220f);
            run.GameSeconds(1f);
            Assert.InRange(Euler.Wrap360(pivot.Transform.LocalEulerAngles.Y), 109.9f, 114f);
            // Only the chosen axis turns.
            Assert.Equal(0f, Euler.Wrap180(pivot.Transform.LocalEulerAngles.X), 3);
            Assert.Equal(0f, Euler.Wrap180(pivot.Transform.LocalEulerAngles.Z), 3);
        }
    }

    [Fact]
    public void Disabling_the_swing_stops_it_and_every_other_tween_on_the_object()
    {
        var (run, pivot, swing) = Pivot(rotateType.loop);
        using (run)
        {
            swing.Enabled = true;
            // A move unrelated to the swing, there to show that disabling clears the whole object
            // and not just the swing's own tween.
            Tweens.MoveTo(pivot, new TweenOptions().Set("x", 10f).Set("time", 2f));
            run.GameSeconds(0.3f);
            Assert.Equal(2, Tweens.Count(pivot));

            swing.Enabled = false;
            // Taken right after disabling; a full second later both must be exactly equal, so no
            // tween may have written even once more.
            var held = pivot.Transform.Position;
            float yaw = pivot.Transform.LocalEulerAngles.Y;
            run.GameSeconds(1f);

            Assert.Equal(0, Tweens.Count(pivot));
            Assert.Equal(held, pivot.Transform.Position);
            Assert.Equal(yaw, pivot.Transform.LocalEulerAngles.Y);

            // Enabled again, it starts a new swing from where it stopped.
            swing.Enabled = true;
            Assert.Equal(1, Tweens.Count(pivot));
        }
    }
}
