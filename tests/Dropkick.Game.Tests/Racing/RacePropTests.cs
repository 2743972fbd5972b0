/*
 * Exercises the moving props of a race in small fixture scenes: boost pickups, the racer's boost,
 * a part that copies a pivot's rotation and a map that counter-rotates. The pickup tests build a
 * vehicle away from the trigger, let the scene settle, then put its body on the pickup and read
 * the effects after a few frames. The rotation tests give each source its own angles, so that the
 * result shows which one was copied. Objects are made inside the fixture callback and kept in
 * captured locals for the checks.
 */
using System.Numerics;
using Dropkick.Game.Modes.Racing.Race;
using Dropkick.Game.Sounds;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Tests.Racing;

/// <summary>Boost pickups, the part that turns with a tyre's pivot, and the map that turns against the vehicle.</summary>
[Collection(ProcessWideState.Name)]
public sealed class RacePropTests
{
    /// <summary>Which pickup, the root's tag, and whether the touching collider sits on a child of the root.</summary>
    public static TheoryData<bool, string, bool, bool> Touches
    {
        // Gives four cases for each kind of pickup, eight rows in all. Only the tag on the root
        // decides the outcome, so the player's rows are collected with the collider on a child as
        // well as on the root itself.
        get
        {
            var cases = new TheoryData<bool, string, bool, bool>();
            foreach (bool car in new[] { true, false })
            {
                cases.Add(car, "Player", true, true);
                cases.Add(car, "Player", false, true);
                cases.Add(car, "Enemy", true, false);
                cases.Add(car, "Untagged", false, false);
            }
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_pickup_is_collected_only_when_the_root_of_what_touched_it_is_the_players(bool carPickup, string rootTag, bool byChild, bool collected)
    {
        SceneObject? pickup = null, vehicle = null;
        AudioSource? sound = null;
        using var game = GameRuntime.Fixture(scene =>
        {
            // The pickup's sound is played by a separate object found in the scene, so the fixture
            // has to supply one under the name that BoostPickup uses.
            sound = scene.CreateObject(BoostPickup.SoundObject).Add(new AudioSource { Clip = GameSounds.Clip(GameSounds.Coin) });
            pickup = scene.CreateObject("Pickup");
            pickup.Add(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
            if (carPickup) pickup.Add(new AddNosValue { nosvalue = 1.5f });
            else pickup.Add(new addbikeNos { nosvalue = 1.5f });
            vehicle = scene.CreateObject("Vehicle");
            vehicle.Tag = rootTag;
            vehicle.Transform.Position = new Vector3(0, 0, -8);
            vehicle.Add(new Body { IsKinematic = true });
            vehicle.Add<Racer>();
            // The child keeps its default tag and has no body of its own. A touch by it can only
            // be put down to the player by going up to the root, which holds the tag and the
            // Racer.
            var part = byChild ? scene.CreateObject("Wheel", vehicle.Transform) : vehicle;
            part.Add(new BoxCollider { Size = Vector3.One });
        });
        game.Frames(2);
        vehicle!.Get<Body>()!.Position = Vector3.Zero;
        game.Frames(3);
        // A collected pickup is switched off, sounds the coin and boosts the racer; a refused one
        // does none of the three.
        Assert.Equal(!collected, pickup!.ActiveSelf);
        Assert.Equal(collected, sound!.IsPlaying);
        Assert.Equal(collected, vehicle.Get<Racer>()!.Boosting);
    }

    [Fact]
    public void A_part_tagged_player_under_someone_elses_root_does_not_collect()
    {
        SceneObject? pickup = null, vehicle = null;
        using var game = GameRuntime.Fixture(scene =>
        {
            pickup = scene.CreateObject("Pickup");
            pickup.Add(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
            pickup.Add(new addbikeNos());
            vehicle = scene.CreateObject("Trailer");
            vehicle.Transform.Position = new Vector3(0, 0, -8);
            vehicle.Add(new Body { IsKinematic = true });
            var part = scene.CreateObject("Badge", vehicle.Transform);
            // The tag sits on the part and not on its root, the reverse of the case where a child
            // collider collects.
            part.Tag = "Player";
            part.Add(new BoxCollider { Size = Vector3.One });
        });
        game.Frames(2);
        vehicle!.Get<Body>()!.Position = Vector3.Zero;
        game.Frames(3);
        Assert.True(pickup!.ActiveSelf);
        // This vehicle has no Racer and the scene has no sound object, so the refused touch must
        // also pass without raising an error.
        Assert.Empty(game.Failures());
    }

    [Fact]
    public void A_racer_on_boost_runs_faster_for_as_long_as_the_boost_lasts()
    {
        Racer? racer = null;
        using var game = GameRuntime.Fixture(scene =>
        {
            var vehicle = scene.CreateObject("Vehicle");
            // The scene has no ground, so gravity is off and the height and rotation are locked;
            // what is left is the run at full throttle.
            vehicle.Add(new Body { UseGravity = false, Locks = BodyLocks.Rotation | BodyLocks.PositionY });
            racer = vehicle.Add(new Racer { handling = RaceKinds.Handling(RaceKind.Car), throttle = 1f });
        });
        game.Frames();
        racer!.Release();
        // Six seconds are enough to settle at top speed, which is then the base for judging the
        // boost.
        game.GameSeconds(6f);
        float top = racer.Speed;
        Assert.Equal(RaceKinds.Handling(RaceKind.Car).TopSpeed, top, 0.5f);
        racer.Boost(1.5f);
        // Measured while the boost still acts, when the speed must be more than a fifth above the
        // settled one. After four more seconds the boost is over and the speed must be back within
        // 0.5 of it.
        game.GameSeconds(1.2f);
        Assert.True(racer.Speed > top * 1.2f, $"{racer.Speed} on boost against {top}");
        game.GameSeconds(4f);
        Assert.False(racer.Boosting);
        Assert.Equal(top, racer.Speed, 0.5f);
    }

    /// <summary>A part, the editor's pivot at yaw 30, and a tyre whose parent (the real pivot) is pitched 15.</summary>
    private static GameRuntime Fork(bool withTire, bool withPivot, out Transform part, out Transform editorPivot, out Transform tyreParent)
    {
        // The scene is built in a lambda, which cannot write to out parameters, so these locals
        // carry the transforms out of it.
        Transform? p = null, e = null, t = null;
        var game = GameRuntime.Fixture(scene =>
        {
            e = scene.CreateObject("EditorPivot").Transform;
            e.LocalEulerAngles = new Vector3(0, 30, 0);
            t = scene.CreateObject("SteerPivot").Transform;
            t.LocalEulerAngles = new Vector3(15, 0, 0);
            var tyre = scene.CreateObject("Tyre", t);
            p = scene.CreateObject("Fork").Transform;
            p.LocalEulerAngles = new Vector3(0, 0, 5);
            // The part starts with a roll of 5, the editor's pivot has a yaw of 30 and the tyre's
            // parent a pitch of 15. Each turns about a different axis, so the angles read later
            // tell which source is in force.
            p.Object.Add(new assignRotation { tire = withTire ? tyre : null, pivot = withPivot ? e.Object : null });
        });
        part = p!;
        editorPivot = e!;
        tyreParent = t!;
        return game;
    }

    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        // Compares the plain numbers without wrapping, so 359.99 and 0 would count as different
        // angles.
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Z, actual.Z, 0.01f);
    }

    [Fact]
    public void The_part_copies_the_editors_pivot_for_a_second_then_the_tyres_parent()
    {
        using var game = Fork(withTire: true, withPivot: true, out var part, out var editorPivot, out var tyreParent);
        game.Frames(2);
        AssertAngles(new Vector3(0, 30, 0), part.LocalEulerAngles);
        // Changing the pivot in the first second shows that the part follows it continuously and
        // did not copy it just once at the start.
        editorPivot.LocalEulerAngles = new Vector3(0, 40, 0);
        game.GameSeconds(0.5f);
        AssertAngles(new Vector3(0, 40, 0), part.LocalEulerAngles);
        // Together with the 0.5 s before, this passes one second, and the part changes over to the
        // tyre's parent.
        game.GameSeconds(0.6f);
        AssertAngles(new Vector3(15, 0, 0), part.LocalEulerAngles);
        tyreParent.LocalEulerAngles = new Vector3(15, 20, 0);
        game.Frames(2);
        AssertAngles(new Vector3(15, 20, 0), part.LocalEulerAngles);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_tyre_the_part_keeps_what_the_editor_gave(bool withPivot)
    {
        using var game = Fork(withTire: false, withPivot: withPivot, out var part, out _, out _);
        // Two seconds is past the change-over. With no tyre to change to, the part keeps the
        // pivot's yaw of 30, or its own roll of 5 when there is no pivot either.
        game.GameSeconds(2f);
        AssertAngles(withPivot ? new Vector3(0, 30, 0) : new Vector3(0, 0, 5), part.LocalEulerAngles);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(70f, 290f)]
    [InlineData(180f, 180f)]
    [InlineData(300f, 60f)]
    public void The_map_turns_against_the_vehicle(float carYaw, float mapYaw)
    {
        SceneObject? car = null;
        rotateMap? map = null;
        using var game = GameRuntime.Fixture(scene =>
        {
            car = scene.CreateObject("Car");
            car.Transform.EulerAngles = new Vector3(0, carYaw, 0);
            var marker = scene.CreateObject("Map");
            // The pitch of 10 shows two things: that the map is left alone until it has a vehicle,
            // and that following one sets the whole rotation, since the pitch is then expected to
            // be 0.
            marker.Transform.EulerAngles = new Vector3(10, 0, 0);
            map = marker.Add<rotateMap>();
        });
        game.Frames(2);
        // With no vehicle given it stays as it is.
        AssertAngles(new Vector3(10, 0, 0), map!.Transform.EulerAngles);
        map.Follow(car);
        game.Frames();
        // The yaw is the vehicle's negated and brought into 0 to 360: 70 gives 290 and 300 gives
        // 60.
        AssertAngles(new Vector3(0, mapYaw, 0), map.Transform.EulerAngles);
    }
}
