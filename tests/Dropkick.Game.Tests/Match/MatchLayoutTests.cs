/*
 * Guards the agreement between the scene builder and the index constants by which the match code
 * finds its pop-ups, canvases and child objects. The test starts the match scene and compares the
 * object found at each index with the name it should have. If an object is added or moved in the
 * scene, its constant has to change with it, or other code will act on the wrong object.
 */
using Dropkick.Game.Match;
using Dropkick.Game.Tests.Support;

namespace Dropkick.Game.Tests.Match;

/// <summary>The numbered places the match's behaviours read hold what their names say, as the scene builds them.</summary>
[Collection(ProcessWideState.Name)]
public sealed class MatchLayoutTests
{
    [Fact]
    public void Every_index_the_behaviours_use_finds_what_its_name_says()
    {
        using var run = new GameRuntime(startScene: 2);
        run.Frames(2);
        var ctl = gameControler.Instance!;
        // The whole list is compared in order, so a swap of two pop-ups fails even though the
        // count stays right.
        Assert.Equal(
            ["WonPopup", "TimeUpPopup", "LostPopup", "PausePopup", "ChampionPopup", "RatePopup", "GoingHomePopup", "RewardPopup"],
            ctl.popUps.Select(p => p.Name));
        Assert.Equal(MatchPopup.Count, ctl.popUps.Length);
        Assert.Equal("ControlsCanvas", ctl.gameCanvas[MatchCanvas.RunningControls].Object.Name);
        Assert.Equal("PopupCanvas", ctl.gameCanvas[MatchCanvas.Popups].Object.Name);
        Assert.Contains("Kick", ctl.gameCanvas[MatchCanvas.KickControls].Object.Name);

        var runner = ctl.Runner!.Transform;
        Assert.Equal("ArrowAnchor", runner.GetChild(RunnerChild.ArrowAnchor).Object.Name);
        Assert.Equal("BallSpot", runner.GetChild(RunnerChild.BallSpot).Object.Name);
        Assert.Equal("AimHolder", runner.GetChild(RunnerChild.AimPivotHolder).Object.Name);

        var level = ctl.CurrentLevelObject!.Transform;
        Assert.Equal("RunningStage", level.GetChild(LevelChild.RunningTacklers).Object.Name);
        Assert.Equal("KickStage", level.GetChild(LevelChild.KickStageChasers).Object.Name);
        Assert.Equal("KickZone", level.GetChild(LevelChild.KickZone).Object.Name);
        Assert.Equal("FailZone", level.GetChild(LevelChild.FailZone).Object.Name);

        // The first kick-stage chaser stands in for the others, so the current level must have at
        // least one.
        var tackler = level.GetChild(LevelChild.KickStageChasers).GetChild(0);
        Assert.Equal("Kit", tackler.GetChild(TacklerChild.Kit).Object.Name);
    }
}
