/*
 * Runs the checkpoint logic in a small hand-built scene instead of the real course, so gate
 * positions and pop-ups are known exactly. ThreeGates builds the controller, the rider and the
 * gates; RideThrough moves the rider's body into a gate and out again so that the trigger fires.
 * Passing a gate moves the respawn point, lowers the count shown and switches on the next gate,
 * and the last one starts the delayed win. The gate counter lives in the process-wide GameManager,
 * while the offers already shown are remembered in the prefs.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Hoverboard;

/// <summary>Checkpoint gates passed in order, the win they lead to, and the board offers of levels 4 and 8.</summary>
[Collection(ProcessWideState.Name)]
public sealed class GateTests
{
    /// <summary>A controller, three gates 10 m apart along z (only the first on) and a rider far from them.</summary>
    private static GameRuntime ThreeGates(int level = 1) => GameRuntime.Fixture(scene =>
    {
        var ctl = new gameControler();
        var rider = scene.CreateObject("Rider");
        rider.Tag = "Player";
        // The gates stand at z 0, 10 and 20, so at -20 the rider touches none of them until a test
        // moves it.
        rider.Transform.Position = new Vector3(0, 0, -20);
        // Kinematic, so the rider stays where a test puts it instead of falling; the scene has no
        // ground.
        rider.Add(new Body { IsKinematic = true });
        rider.Add(new SphereCollider { Radius = 0.5f });
        ctl.gamePlayer = rider;
        var canvas = UiObjects.Canvas(scene, "Hud");
        ctl.targetText = UiObjects.Text(UiObjects.Box(canvas.Transform, "Count", Vector2.Zero, Vector2.Zero, new Vector2(100, 100)), "", 40, Platform.Rendering.Color.White);
        var final = scene.CreateObject("Final");
        final.SetActive(false);
        // All eight slots hold the same object, so the test need not know which one the win picks.
        ctl.levelFinalPoints = [final, final, final, final, final, final, final, final];
        var pop = scene.CreateObject("Popups");
        ctl.popupAnim = [pop.Add(new AnimationController()), pop.Add(new AnimationController())];
        // Both start switched off, so an enabled controller later means that its offer was shown.
        ctl.popupAnim[0].Enabled = ctl.popupAnim[1].Enabled = false;
        var won = scene.CreateObject("Won");
        won.SetActive(false);
        // One object fills all five slots, so any pop-up that opens makes every slot read as
        // active.
        ctl.popUps = [won, won, won, won, won];

        var gates = scene.CreateObject("Gates");
        for (int i = 0; i < 3; i++)
        {
            var gate = scene.CreateObject($"Gate{i + 1}", gates.Transform);
            gate.Transform.Position = new Vector3(0, 0, i * 10f);
            gate.Add(new BoxCollider { Size = new Vector3(4, 4, 1), IsTrigger = true });
            // The marker starts hidden inside its gate; passing the gate shows it and moves it to
            // the scene's root.
            scene.CreateObject("Shown", gate.Transform).SetActive(false);
            gate.Add<countPoints>();
            gate.SetActive(i == 0);
        }
        scene.CreateObject("GameController").Add(ctl);
    }, prepare: rt =>
    {
        // Both level keys get the same number, so the code under test sees the wanted level
        // whichever of them it reads.
        rt.Prefs.SetInt(gameConstants.currentLevel, level);
        rt.Prefs.SetInt(gameConstants.Level, level);
    });

    /// <summary>
    /// Holds the rider in the gate for three frames, then 4 beyond it. That spot is clear of both
    /// neighbours: for the gate at 0 the rider spans 3.5 to 4.5, while the next trigger begins at
    /// 9.5.
    /// </summary>
    private static void RideThrough(GameRuntime game, float z)
    {
        var body = game.Find<gameControler>().gamePlayer!.Get<Body>()!;
        body.Position = new Vector3(0, 0, z);
        game.Frames(3);
        body.Position = new Vector3(0, 0, z + 4f);
        game.Frames(3);
    }

    [Fact]
    public void Three_gates_count_down_to_zero_and_the_last_wins_nine_seconds_later()
    {
        using var game = ThreeGates();
        game.Frames(2);
        var ctl = game.Find<gameControler>();
        var gm = GameManager.Instance;
        // The first entry is taken before any gate is passed, which is why three gates give four
        // texts.
        var texts = new List<string> { ctl.targetText!.Text };
        var gates = game.Object("Gates").Transform;

        for (int i = 0; i < 3; i++)
        {
            RideThrough(game, i * 10f);
            texts.Add(ctl.targetText.Text);
            Assert.Equal(new Vector3(0, 0, i * 10f), gm.hoverBoardRespawnPos);
            Assert.False(gates.GetChild(i).Object.ActiveSelf);
            // The last gate has no successor to switch on.
            if (i < 2) Assert.True(gates.GetChild(i + 1).Object.ActiveSelf);
        }
        Assert.Equal(["3", "2", "1", "0"], texts);
        // The passed gates' markers stay in the world, detached from their gates.
        Assert.Equal(3, game.Scene.Roots.Count(o => o.Name == "Shown" && o.ActiveSelf));

        Assert.True(gm.allCheckPoints);
        Assert.True(ctl.gameWin);
        Assert.False(ctl.starttime);
        var final = game.Object("Final");
        Assert.True(final.ActiveSelf);
        // The finish object is hung under the rider, so it travels along during the wait for the
        // pop-up.
        Assert.Equal(ctl.gamePlayer, final.Transform.Parent?.Object);

        // A few frames have already passed since the last gate, so this stops just short of nine
        // seconds and the next step goes just past it.
        game.GameSeconds(8.8f);
        Assert.False(ctl.popUps[0].ActiveSelf);
        game.GameSeconds(0.3f);
        Assert.True(ctl.popUps[0].ActiveSelf || ctl.popUps[4].ActiveSelf, "the win pays out");
    }

    [Fact]
    public void A_gate_entered_with_every_gate_counted_does_nothing()
    {
        using var game = ThreeGates();
        game.Frames(2);
        // Sets the counter to the full number of gates by hand, so the first gate is entered with
        // nothing left to count.
        GameManager.Instance.checkPointCounter = 3;
        RideThrough(game, 0f);
        Assert.Equal(3, GameManager.Instance.checkPointCounter);
        Assert.True(game.Object("Gate1").ActiveSelf);
        Assert.False(game.Find<gameControler>().gameWin);
    }

    [Fact]
    public void A_gate_passed_after_the_level_is_lost_still_counts_but_does_not_win()
    {
        using var game = ThreeGates();
        game.Frames(2);
        var ctl = game.Find<gameControler>();
        ctl.gameOver = true;
        for (int i = 0; i < 3; i++) RideThrough(game, i * 10f);
        Assert.Equal(3, GameManager.Instance.checkPointCounter);
        Assert.True(game.Object("Final").ActiveSelf);
        Assert.False(ctl.gameWin);
    }

    [Theory]
    [InlineData(4, 0, true, false)]
    [InlineData(8, 0, false, true)]
    [InlineData(4, 2, false, false)] // shown once already in this store
    [InlineData(5, 0, false, false)]
    public void The_board_offers_show_once_on_their_levels(int level, int storedBefore, bool first, bool second)
    {
        using var game = ThreeGates(level);
        game.Frames(2);
        // A stored value of 0 stands for a store in which the offer has not been shown, so the key
        // is left untouched.
        if (storedBefore != 0) game.Prefs.SetInt(level == 8 ? countPoints.Hover3Key : countPoints.Hover2Key, storedBefore);
        var gate = game.Find<countPoints>();
        var anims = game.Find<gameControler>().popupAnim;
        gate.playNewHeliAnim();
        Assert.Equal(first, anims[0].Enabled);
        Assert.Equal(second, anims[1].Enabled);
        // The key reads 1 until the level 4 offer is shown and 2 afterwards; levels 5 and 8 leave
        // it at 1.
        Assert.Equal(level == 4 && storedBefore == 0 ? 2 : level == 4 ? storedBefore : 1, game.Prefs.GetInt(countPoints.Hover2Key));

        // Both are switched off by hand, so a second showing would be visible as one of them
        // coming back on.
        anims[0].Enabled = anims[1].Enabled = false;
        gate.playNewHeliAnim();
        Assert.False(anims[0].Enabled || anims[1].Enabled);
    }
}
