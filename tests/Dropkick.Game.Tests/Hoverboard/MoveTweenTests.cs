/*
 * Checks scripted movement in two stages. The first tests call moveTween.Options directly and
 * compare the keys, their order and some values of the table meant for the tween service. The
 * others build a scene with a car waiting at z 20, move the rider by its transform and watch
 * whether the car starts, how many tweens it owns and which tag its first child carries. The
 * running-car tag belongs to a moving car: it is set at the start, kept by a ping-pong and handed
 * back when a one-way move ends.
 */
using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.Tweening;

namespace Dropkick.Game.Tests.Hoverboard;

/// <summary>Scripted movement: the option table handed to the tween service, and the start when the rider comes near.</summary>
[Collection(ProcessWideState.Name)]
public sealed class MoveTweenTests
{
    /// <summary>
    /// The count is the number of axes plus the common options, five for a ping-pong and six for a
    /// one-way move: x y z gives 3 + 5 = 8 or 3 + 6 = 9.
    /// </summary>
    [Theory]
    [InlineData(movingType.x, movementType.pinpong, "x", 6)]
    [InlineData(movingType.yz, movementType.pinpong, "y z", 7)]
    [InlineData(movingType.xyz, movementType.pinpong, "x y z", 8)]
    [InlineData(movingType.z, movementType.linear, "z", 7)]
    [InlineData(movingType.xz, movementType.linear, "x z", 8)]
    [InlineData(movingType.xyz, movementType.linear, "x y z", 9)]
    public void The_table_names_the_chosen_coordinates_then_the_common_options(movingType direction, movementType movement, string axes, int count)
    {
        using var game = GameRuntime.Fixture();
        var self = game.Create("Prop");
        var options = moveTween.Options(direction, movement, new Vector3(1, 2, 3), 4f, 0.5f, self)!;
        var keys = options.Entries.Select(e => e.Key).ToArray();
        var coordinates = axes.Split(' ');
        Assert.Equal(count, options.Count);
        // Order is part of the check: the coordinates come first, in x, y, z order, and the common
        // options follow.
        Assert.Equal(coordinates, keys.Take(coordinates.Length));
        var common = movement == movementType.pinpong
            ? new[] { "time", "islocal", "delay", "easetype", "loopType" }
            : new[] { "time", "islocal", "delay", "easetype", "oncomplete", "oncompletetarget" };
        Assert.Equal(common, keys.Skip(coordinates.Length));
        Assert.Equal(4f, options["time"]);
        Assert.Equal(true, options["islocal"]);
        Assert.Equal("linear", options["easetype"]);
        if (movement == movementType.linear)
        {
            // A one-way move names the method to call at its end and the object to call it on; a
            // ping-pong has no end and carries neither.
            Assert.Equal("manageTween", options["oncomplete"]);
            Assert.Same(self, options["oncompletetarget"]);
        }
        // Each axis takes its own component of the target, so y is 2 from (1, 2, 3).
        if (axes.Contains('y')) Assert.Equal(2f, options["y"]);
    }

    [Fact]
    public void A_direction_outside_the_list_starts_nothing()
    {
        using var game = GameRuntime.Fixture();
        // An unknown direction gives null instead of a table or an exception, so callers must
        // check for it.
        Assert.Null(moveTween.Options((movingType)7, movementType.linear, Vector3.One, 1f, 0f, game.Create("Prop")));
    }

    /// <summary>A car that waits for the rider, 20 m down the road, with a first child to tag; the rider far away.</summary>
    private static GameRuntime Waiting(movementType movement, float editorDistance = 50f) => GameRuntime.Fixture(scene =>
    {
        var ctl = new gameControler();
        var rider = scene.CreateObject("Rider");
        // 120 away from the car, far outside any start radius used here.
        rider.Transform.Position = new Vector3(0, 0, -100);
        ctl.gamePlayer = rider;
        scene.CreateObject("GameController").Add(ctl);
        var car = scene.CreateObject("Car");
        car.Transform.Position = new Vector3(0, 0, 20);
        // The tag goes to the car's first child, not to the car itself, so this child has to
        // exist.
        scene.CreateObject("Chassis", car.Transform);
        // Only x is tweened, from 0 to 8 in one second; the editor distance is passed in so that a
        // test can show it has no effect.
        car.Add(new moveTween
        {
            direction = movingType.x, pos = new Vector3(8, 0, 20), timeTaken = 1f, movement = movement,
            permissionType = permission.with, assignTag = true, distance = editorDistance,
        });
    }, prepare: rt => rt.Prefs.SetInt(gameConstants.currentLevel, 1));

    private static void RiderAt(GameRuntime game, float z)
    {
        // One frame is stepped so that the car can measure the new distance.
        game.Find<gameControler>().gamePlayer!.Transform.Position = new Vector3(0, 0, z);
        game.Frames();
    }

    [Fact]
    public void The_start_radius_is_always_ten_and_strict()
    {
        // With the editor's 50 in force the car would already start at a distance of 10, so
        // staying still proves that the value is not used.
        using var game = Waiting(movementType.pinpong, editorDistance: 50f);
        game.Frames(2);
        var car = game.Find<moveTween>();
        var chassis = car.Transform.GetChild(0).Object;
        RiderAt(game, 10f); // exactly 10.0 away
        game.Frames(5);
        Assert.False(car.Started);
        Assert.Equal(SceneObject.DefaultTag, chassis.Tag);
        Assert.Equal(0, Tweens.Count(car.Object));

        // 20 - 10.01 = 9.99, just inside the radius.
        RiderAt(game, 10.01f);
        Assert.True(car.Started);
        Assert.Equal(moveTween.RunningCarTag, chassis.Tag);
        Assert.Equal(1, Tweens.Count(car.Object));
    }

    [Fact]
    public void A_ping_pong_keeps_its_tag_and_a_rider_coming_back_does_not_restart_it()
    {
        using var game = Waiting(movementType.pinpong);
        game.Frames(2);
        var car = game.Find<moveTween>();
        RiderAt(game, 15f);
        game.GameSeconds(0.6f);
        float x = car.Transform.Position.X;
        // A linear move of 8 in one second is near 4.8 after 0.6 s; the wide range leaves room for
        // frame timing.
        Assert.InRange(x, 1f, 8f);
        // Leaves to 70 away and returns to 5 away; a restart would show as a second tween on the
        // car.
        RiderAt(game, -50f);
        RiderAt(game, 15f);
        game.GameSeconds(3f);
        Assert.Equal(1, Tweens.Count(car.Object));
        Assert.Equal(moveTween.RunningCarTag, car.Transform.GetChild(0).Object.Tag);
    }

    [Fact]
    public void A_one_way_move_hands_the_tag_back_when_it_ends()
    {
        using var game = Waiting(movementType.linear);
        game.Frames(2);
        var car = game.Find<moveTween>();
        RiderAt(game, 15f);
        Assert.Equal(moveTween.RunningCarTag, car.Transform.GetChild(0).Object.Tag);
        // Longer than the one-second move, so its completion callback has run and the tag is back
        // to the default.
        game.GameSeconds(1.2f);
        Assert.Equal(8f, car.Transform.Position.X, 2);
        Assert.Equal(SceneObject.DefaultTag, car.Transform.GetChild(0).Object.Tag);
    }
}
