/*
 * Runs small scene behaviours one at a time in a fixture scene and compares transforms, materials
 * and points with values worked out by hand. Most tests build their object through One, let game
 * time or single input frames pass, then read the result back from the object. The tests that need
 * a camera or several objects set up their own scene. Tween counts are read from static state,
 * which is why the class belongs to the collection for process-wide state.
 */
using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Effects;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Tweening;

namespace Dropkick.Game.Tests.Effects;

/// <summary>The generic behaviours scenes attach: spins, the drag tilt, glow, particles, scrolling, fog, circles, tilt.</summary>
[Collection(ProcessWideState.Name)]
public sealed class SceneBehaviourTests
{
    /// <summary>
    /// Creates one object in a fixture scene and runs a frame, so that its behaviours have started
    /// when the caller gets it. The tag is set before setUp adds components, because a behaviour
    /// may choose by tag as soon as it starts. The caller owns the returned runtime and must
    /// dispose it.
    /// </summary>
    private static (GameRuntime run, SceneObject obj) One(Action<SceneObject> setUp, string tag = SceneObject.DefaultTag)
    {
        SceneObject obj = null!;
        var run = GameRuntime.Fixture(scene =>
        {
            obj = scene.CreateObject("Subject");
            obj.Tag = tag;
            setUp(obj);
        });
        run.Frames();
        return (run, obj);
    }

    [Theory]
    [InlineData("heliCam", 1, 10f)]
    [InlineData("bombPlant", 1, 10f)]
    [InlineData(SceneObject.DefaultTag, 2, 45f)]
    [InlineData("Player", 2, 45f)]
    public void An_endless_spin_turns_about_the_axis_its_tag_chooses_at_its_speed(string tag, int axis, float degreesPerSecond)
    {
        var (run, obj) = One(o => o.Add<LoopRotate>(), tag);
        using (run)
        {
            run.GameSeconds(2f);
            var euler = obj.Transform.LocalEulerAngles;
            // The spin runs towards negative angles, so the turn is what is missing from 360. At
            // 10 degrees a second, two seconds leave the angle at 340, and 360 - 340 = 20; at 45
            // degrees a second it stands at 270, which gives 90.
            float turned = 360f - Euler.Wrap360(axis == 1 ? euler.Y : euler.Z);
            Assert.Equal(2f * degreesPerSecond, turned, 0);
            // The other axis must stay still; Wrap180 lets a tiny negative angle read as nearly 0
            // instead of nearly 360.
            Assert.Equal(0f, Euler.Wrap180(axis == 1 ? euler.Z : euler.Y), 3);
            run.GameSeconds(1080f / degreesPerSecond); // three turns later it is still going, from the same place
            Assert.Equal(1, Tweens.Count(obj));
        }
    }

    [Fact]
    public void The_long_spin_starts_5_degrees_over_and_turns_back_at_20_degrees_a_second_without_looping()
    {
        var (run, obj) = One(o => o.Add<Rotation>());
        using (run)
        {
            run.GameSeconds(1f);
            // After one second the angle is 5 - 20 = -15, which wraps to 345. Both sides are
            // wrapped so that the sign convention of the stored angle does not matter.
            Assert.Equal(Euler.Wrap360(5f - 20f), Euler.Wrap360(obj.Transform.LocalEulerAngles.Z), 0);
            Assert.Equal(1, Tweens.Count(obj));
        }
    }

    /// <summary>
    /// The band runs from 275 to 340 degrees. A movement of 0.5 turns 0.05 rad, about 2.86 degrees
    /// a call, so from 300 the top is reached on the 14th call and the bottom on the 9th; the
    /// remaining calls of the 40 show that the clamp holds.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 1, 1f, 305.73f)]    // a small drag up turns by movement × 0.1 rad
    [InlineData(300f, 0f, 40, 0.5f, 340f)]    // dragged on up, it stops at the top of the band
    [InlineData(300f, 0f, 40, -0.5f, 275f)]   // and down, at its bottom
    [InlineData(10f, 0f, 1, 0f, 275f)]        // 10° read in 0…360 lies below the band
    [InlineData(350f, 0f, 1, 0f, 340f)]
    [InlineData(300f, 30f, 1, 0f, 300f)]      // yaw and roll are dropped
    public void The_drag_tilt_stays_in_its_band_with_no_yaw_or_roll(float startX, float yawRoll, int frames, float movement, float expectedX)
    {
        var (run, obj) = One(o =>
        {
            o.Transform.LocalEulerAngles = new Vector3(startX, yawRoll, yawRoll);
            o.Add<rotateHandle>();
        });
        using (run)
        {
            var handle = obj.Get<rotateHandle>()!;
            for (int i = 0; i < frames; i++)
            {
                handle.Tilt(movement);
                // Checked after every call, not just at the end, so a step that leaves the band
                // and comes back is caught too. The extra 0.01 degree allows for rounding in the
                // conversion to and from Euler angles.
                Assert.InRange(Euler.Wrap360(obj.Transform.LocalEulerAngles.X), 274.99f, 340.01f);
            }
            var euler = obj.Transform.LocalEulerAngles;
            Assert.Equal(expectedX, Euler.Wrap360(euler.X), 1);
            Assert.Equal(0f, Euler.Wrap180(euler.Y), 3);
            Assert.Equal(0f, Euler.Wrap180(euler.Z), 3);
        }
    }

    /// <summary>
    /// Needs a real camera and collider, because the pointer position has to be turned into a hit
    /// on the handle. The handle stands 10 units in front of the camera, so the screen centre falls
    /// on it.
    /// </summary>
    [Fact]
    public void Dragging_on_the_collider_tilts_and_a_drag_elsewhere_does_not()
    {
        SceneObject handle = null!;
        using var run = GameRuntime.Fixture(scene =>
        {
            var camera = scene.CreateObject("Camera");
            camera.Add<Camera>().FieldOfView = 60f;
            handle = scene.CreateObject("Handle");
            handle.Transform.Position = new Vector3(0, 0, 10);
            handle.Transform.LocalEulerAngles = new Vector3(300, 0, 0);
            handle.Add(new BoxCollider { Size = new Vector3(3, 3, 3) });
            handle.Add<rotateHandle>();
        });
        run.Frames();
        var centre = new Vector2(run.Runtime.Screen.Width / 2f, run.Runtime.Screen.Height / 2f);
        float tenth = run.Runtime.Screen.Height / 10f;

        // 45% of the width right of the centre is close to the screen edge and misses the 3-unit
        // box. The drag is as long as the next one, so only its starting point can explain why
        // nothing turns.
        Drag(run, centre + new Vector2(run.Runtime.Screen.Width * 0.45f, 0), tenth); // starts beside the handle
        Assert.Equal(300f, Euler.Wrap360(handle.Transform.LocalEulerAngles.X), 1);

        Drag(run, centre, tenth);
        // Dragging a tenth of the screen height counts as a movement of 1, which is 0.1 rad or
        // 5.729578 degrees, so 300 becomes about 305.7. The Min repeats the top of the band and
        // does not bite here.
        Assert.Equal(Math.Min(340f, 300f + 5.729578f), Euler.Wrap360(handle.Transform.LocalEulerAngles.X), 1);
    }

    /// <summary>
    /// Plays a drag in three frames: press, move while held, release. The press needs a frame of
    /// its own so that the move has a position to be measured from, and the release ends the drag
    /// so that the next call begins a new one.
    /// </summary>
    private static void Drag(GameRuntime run, Vector2 from, float up)
    {
        run.Frames(1, new InputFrame { PointerHeld = true, PointerPosition = from });
        run.Frames(1, new InputFrame { PointerHeld = true, PointerPosition = from + new Vector2(0, up) });
        run.Frames(1, new InputFrame { PointerPosition = from + new Vector2(0, up) });
    }

    [Fact]
    public void The_glow_is_off_for_its_first_800_ms_then_blinks_on_its_own_material()
    {
        var shared = new Material("Lamp", Color.White) { EmissionColor = Color.White };
        var (run, obj) = One(o =>
        {
            o.Add<MeshRenderer>().SharedMaterial = shared;
            o.Add<emissionHandler>();
        });
        using (run)
        {
            var renderer = obj.Get<MeshRenderer>()!;
            bool Lit() => renderer.Material!.IsKeywordEnabled(Material.EmissionKeyword);
            // The keyword flips every 0.8 s, and the samples fall 0.05 s to either side of a flip
            // or just after it: 0.75 s is off, 0.85 s on, 1.65 s off and 2.45 s on.
            run.GameSeconds(0.75f);
            Assert.False(Lit());
            run.GameSeconds(0.1f);
            Assert.True(Lit());
            run.GameSeconds(0.8f);
            Assert.False(Lit());
            run.GameSeconds(0.8f);
            Assert.True(Lit());
            // Asked while the renderer's own material is lit, so a blink written to the shared
            // material would show here. Reading Material gives the renderer a copy, which the name
            // with (Instance) confirms.
            Assert.False(shared.IsKeywordEnabled(Material.EmissionKeyword));
            Assert.Equal("Lamp (Instance)", renderer.Material!.Name);
        }
    }

    [Fact]
    public void Particle_start_values_are_held_at_what_was_authored()
    {
        var authored = new Color(0.9f, 0.5f, 0.1f);
        var (run, obj) = One(o =>
        {
            o.Add(new ParticleSystem { StartLifetime = 1.5f, StartSize = 0.4f, StartColor = authored });
            o.Add(new particleControler2 { minColour = Color.Black });
            o.Add<particleController>();
        });
        using (run)
        {
            var system = obj.Get<ParticleSystem>()!;
            // All three values are overwritten after the start, and a single frame must bring back
            // the authored ones. The black minColour of particleControler2 must not win over the
            // authored colour either.
            system.StartLifetime = 9f;
            system.StartSize = 3f;
            system.StartColor = Color.Black;
            run.Frames();
            Assert.Equal(1.5f, system.StartLifetime, 5);
            Assert.Equal(0.4f, system.StartSize, 5);
            Assert.Equal(authored, system.StartColor);
            Assert.Equal((1.5f, 0.4f, authored), obj.Get<particleController>()!.Authored);
        }
    }

    [Fact]
    public void A_scrolling_texture_at_half_a_unit_a_second_is_30_units_on_after_a_minute()
    {
        var (run, obj) = One(o =>
        {
            o.Add<MeshRenderer>().SharedMaterial = new Material("Boards", Color.White);
            o.Add(new repeattex { scrollSpeed = 0.5f });
        });
        using (run)
        {
            // One has already used up a frame, so its time is taken off to make the clock stand at
            // 60 s rather than a little beyond. Then 0.5 × 60 gives the offset of 30.
            run.GameSeconds(60f - (float)run.Runtime.Clock.Time);
            var scroll = obj.Get<repeattex>()!;
            Assert.Equal(30f, scroll.offset, 1);
            Assert.Equal(new Vector2(0, scroll.offset), obj.Get<MeshRenderer>()!.Material!.TextureOffset);
        }
    }

    [Fact]
    public void Only_the_fog_free_camera_loses_the_fog()
    {
        Camera plain = null!, clear = null!;
        using var run = GameRuntime.Fixture(scene =>
        {
            scene.Render.FogEnabled = true;
            plain = scene.CreateObject("Main camera").Add<Camera>();
            var second = scene.CreateObject("Map camera");
            clear = second.Add<Camera>();
            second.Add<nofog>();
        });
        run.Frames();
        Assert.True(plain.Fog);
        Assert.False(clear.Fog);
        // The behaviour must act on its own camera only, so after the frame the scene's setting is
        // still on, and SceneHadFog records that there was fog to remove.
        Assert.True(run.Scene.Render.FogEnabled);
        Assert.True(clear.Object.Get<nofog>()!.SceneHadFog);
    }

    [Theory]
    [InlineData(50, 5f, 5f)]
    [InlineData(12, 3f, 1.5f)]
    public void A_circle_closes_on_itself_with_its_seam_at_20_degrees(int segments, float xr, float zr)
    {
        var (run, obj) = One(o =>
        {
            o.Add<LineRenderer>();
            o.Add(new circleDraw { segments = segments, xradius = xr, yradius = zr });
        });
        using (run)
        {
            var line = obj.Get<LineRenderer>()!;
            Assert.False(line.WorldSpace);
            // One point more than there are segments, because the last point repeats the first to
            // close the line: 12 segments give 13 points.
            Assert.Equal(segments + 1, line.Points.Count);
            float seam = 20f * MathF.PI / 180f;
            // The angle is measured from the Z axis, so X takes the sine and Z the cosine. With
            // radii 3 and 1.5 the seam lies near (1.026, 0, 1.410).
            AssertNear(new Vector3(MathF.Sin(seam) * xr, 0, MathF.Cos(seam) * zr), line.Points[0]);
            AssertNear(line.Points[0], line.Points[^1]);
            // Every point must satisfy the ellipse equation x²/a² + z²/b² = 1, which holds for a
            // circle as well as for unequal radii.
            foreach (var p in line.Points)
                Assert.Equal(1f, p.X * p.X / (xr * xr) + p.Z * p.Z / (zr * zr), 3);
        }
    }

    /// <summary>
    /// The point count is segments + 1, so -1 gives exactly zero points and -7 gives a negative
    /// count, which must also end in an empty line and not in an exception.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(-7)]
    public void A_circle_of_no_points_draws_nothing(int segments)
    {
        var (run, obj) = One(o =>
        {
            o.Add<LineRenderer>();
            o.Add(new circleDraw { segments = segments });
        });
        using (run) Assert.Empty(obj.Get<LineRenderer>()!.Points);
    }

    [Theory]
    [InlineData(AxisOptions.ForwardAxis, 0f, 0f, 0f)]    // held as at the start
    [InlineData(AxisOptions.SidewaysAxis, 0f, 0f, 0f)]
    [InlineData(AxisOptions.ForwardAxis, 0.2f, 0f, 1f)]
    [InlineData(AxisOptions.SidewaysAxis, 0f, 0.2f, -0.2f)]
    public void Tilt_is_read_against_the_rest_position(AxisOptions axis, float x, float y, float expected)
    {
        var rest = Vector3.Normalize(new Vector3(0, -0.6f, -0.8f)); // held tipped towards the player
        var (run, obj) = One(o => o.Add(new calibrationInput { tiltAroundAxis = axis }));
        using (run)
        {
            var tilt = obj.Get<calibrationInput>()!;
            // The rest reading has to arrive in a frame before calibrating, since
            // calibrateAccelerometer takes no argument and works from the current input.
            run.Frames(1, new InputFrame { Acceleration = rest });
            tilt.calibrateAccelerometer();
            AssertNear(new Vector3(0, 0, -1), tilt.getAccelerometer(rest));
            // A reading whose calibrated form is (x, y, …): turn it back out of the calibrated frame.
            var calibrated = new Vector3(x, y, -MathF.Sqrt(1 - x * x - y * y));
            var reading = Vector3.Transform(calibrated, calibrationInput.ShortestRotation(new Vector3(0, 0, -1), rest));
            run.Frames(1, new InputFrame { Acceleration = reading });
            // The forward axis yields five times the calibrated x, so 0.2 becomes 1, while the
            // sideways axis yields the calibrated y negated, so 0.2 becomes -0.2.
            Assert.Equal(expected, tilt.AxisValue, 4);
        }
    }

    [Fact]
    public void Without_an_accelerometer_the_tilt_stays_at_rest()
    {
        var (run, obj) = One(o => o.Add(new calibrationInput { tiltAroundAxis = AxisOptions.ForwardAxis }));
        using (run)
        {
            run.Frames(30);
            var tilt = obj.Get<calibrationInput>()!;
            Assert.Equal(0f, tilt.AxisValue);
            AssertNear(new Vector3(0.3f, 0, -1), tilt.getAccelerometer(new Vector3(0.3f, 0, -1))); // the plain frame
        }
    }

    /// <summary>
    /// The device turns a full deflection into 45 degrees and half into 22.5, so -0.5 gives -5 ×
    /// sin 22.5° = -1.9134. The sideways axis has no factor of 5, hence -sin 45° = -0.7071.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, AxisOptions.ForwardAxis, 0f)]
    [InlineData(1f, 0f, AxisOptions.ForwardAxis, 3.5355f)]   // a full tilt is 45°: 5 × sin 45°
    [InlineData(-0.5f, 0f, AxisOptions.ForwardAxis, -1.9134f)]
    [InlineData(0f, 1f, AxisOptions.SidewaysAxis, -0.7071f)]
    public void The_desktop_tilt_device_steers_as_a_tilted_phone_would(float sideways, float forwards, AxisOptions axis, float expected)
    {
        var (run, obj) = One(o => o.Add(new calibrationInput { tiltAroundAxis = axis }));
        using (run)
        {
            var reading = TiltDevice.Reading(new Vector2(sideways, forwards));
            // A phone at rest measures gravity alone, so the simulated reading must have length 1
            // at any deflection.
            Assert.Equal(1f, reading.Length(), 4);
            run.Frames(1, new InputFrame { Acceleration = reading });
            Assert.Equal(expected, obj.Get<calibrationInput>()!.AxisValue, 3);
        }
    }

    /// <summary>
    /// Compares each component to four decimals, because rotated vectors rarely match exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
