using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Modes.Prison;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Prison;

/// <summary>The checker zone: who sets it off, the alarm and hidden controls at once, and the loss 6 s later, once.</summary>
[Collection(ProcessWideState.Name)]
public sealed class CheckerTests
{
    /// <summary>A controller with its controls canvas and lost pop-up, two checker zones along x (alarms off) and a walker far from them.</summary>
    private static GameRuntime Yard(string tag, bool walkerIsZone = false, bool zonesMove = false) => GameRuntime.Fixture(scene =>
    {
        var ctl = new gameControler();
        ctl.gameCanvas = [UiObjects.Canvas(scene, "Controls")];
        var lost = scene.CreateObject("Lost");
        lost.SetActive(false);
        var other = scene.CreateObject("Other");
        other.SetActive(false);
        ctl.popUps = [other, other, lost, other, other];
        for (int i = 0; i < 2; i++)
        {
            var zone = scene.CreateObject($"Zone{i}");
            zone.Transform.Position = new Vector3(i * 10f, 0, 0);
            if (zonesMove) zone.Add(new Body { IsKinematic = true });
            zone.Add(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
            scene.CreateObject("Alarm", zone.Transform).SetActive(false);
            zone.Add<prisonEscapeChecker>();
        }
        var walker = scene.CreateObject("Walker");
        walker.Tag = tag;
        walker.Transform.Position = new Vector3(0, 0, -20);
        walker.Add(new Body { IsKinematic = true });
        walker.Add(new SphereCollider { Radius = 0.4f, IsTrigger = walkerIsZone });
        scene.CreateObject("GameController").Add(ctl);
    });

    private static void WalkTo(GameRuntime game, float x)
    {
        game.Object("Walker").Get<Body>()!.Position = new Vector3(x, 0, 0);
        game.Frames(2);
    }

    private static bool AlarmOn(GameRuntime game, int zone) => game.Object($"Zone{zone}").Transform.GetChild(0).Object.ActiveSelf;

    [Theory]
    [InlineData("run", true)]
    [InlineData("companion", true)]
    [InlineData("Player", false)]
    [InlineData("Enemy", false)]
    [InlineData("Untagged", false)]
    public void Only_the_escaping_figure_and_his_companion_set_the_zone_off(string tag, bool caught)
    {
        using var game = Yard(tag);
        game.Frames(2);
        var ctl = game.Find<gameControler>();
        WalkTo(game, 0f);
        Assert.Equal(caught, AlarmOn(game, 0));
        Assert.Equal(caught, ctl.gameOver);
        Assert.Equal(!caught, ctl.gameCanvas[0].Enabled);
    }

    // The cellmate is a zone of his own, and searchlights and a guard's sight are zones that move.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_walker_that_is_itself_a_zone_and_a_zone_that_moves_are_felt_as_well(bool walkerIsZone, bool zonesMove)
    {
        using var game = Yard("companion", walkerIsZone, zonesMove);
        game.Frames(2);
        var zone = game.Object("Zone0").Get<Body>();
        // A moving zone sweeps onto the walker standing beside it.
        game.Object("Walker").Get<Body>()!.Position = new Vector3(zonesMove ? 3f : 0f, 0, 0);
        game.Frames(2);
        if (zone is not null)
            for (int i = 1; i <= 10; i++) { zone.Position = new Vector3(0.3f * i, 0, 0); game.Frames(1); }
        else game.Frames(2);
        Assert.True(AlarmOn(game, 0));
    }

    [Fact]
    public void The_alarm_and_the_hidden_controls_come_at_once_and_the_loss_six_seconds_later_only_once()
    {
        using var game = Yard("run");
        game.Frames(2);
        var ctl = game.Find<gameControler>();
        var lost = game.Object("Lost");
        WalkTo(game, 0f);
        Assert.True(AlarmOn(game, 0));
        Assert.False(ctl.gameCanvas[0].Enabled);
        Assert.False(lost.ActiveSelf);

        // A second entry, into another zone and back into the first, raises nothing more and does not put the end off.
        game.GameSeconds(2f);
        WalkTo(game, 10f);
        WalkTo(game, -5f);
        WalkTo(game, 0f);
        Assert.False(AlarmOn(game, 1));
        game.GameSeconds(prisonEscapeChecker.Delay - 2f - 0.3f);
        Assert.False(lost.ActiveSelf);
        game.GameSeconds(0.5f);
        Assert.True(lost.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_zone_entered_after_the_level_was_decided_does_nothing(bool won)
    {
        using var game = Yard("companion");
        game.Frames(2);
        var ctl = game.Find<gameControler>();
        if (won) ctl.gameWin = true;
        else ctl.gameOver = true;
        WalkTo(game, 0f);
        Assert.False(AlarmOn(game, 0));
        Assert.True(ctl.gameCanvas[0].Enabled);
        game.GameSeconds(prisonEscapeChecker.Delay + 1f);
        Assert.False(game.Object("Lost").ActiveSelf);
    }
}
