/*
 * Walks from the first screen to a loaded race by tapping controls found by object name, checking
 * the scene and the active flow on the way. The tile tapped first and the mode chosen afterwards
 * differ in some rows, and it is the chosen mode that must be flagged in the end.
 */
using Dropkick.Game.Modes;
using Dropkick.Game.Modes.Racing;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Racing;

/// <summary>A player's way through the racing screens by the controls' names, as the race's bot takes it.</summary>
[Collection(ProcessWideState.Name)]
public sealed class ScreensWalkTests
{
    [Theory]
    [InlineData("car", 3, 60)]
    [InlineData("horse", 2, 20)]
    [InlineData("snowbike", 4, 20)]
    public void From_a_modes_tile_the_named_controls_lead_to_the_race_of_the_mode_chosen(string tile, int mode, int fps)
    {
        using var game = new GameRuntime(prepare: r => gameConstants.setPrivacy(2)) { Step = 1f / fps };
        game.Frames(2);
        Tap(game, "Modes");
        game.Frames(3);
        Tap(game, "Mode " + tile);
        game.Frames(3);
        Assert.Equal(RaceModesScene.Name, game.Scene.Name);
        Tap(game, "Mode " + mode);
        Tap(game, "Continue");
        game.Frames(3);
        Assert.Equal(VehicleScene.Name, game.Scene.Name);
        Assert.Equal(RacingModes.FlowOf(mode), FlowDirector.Of(game.Runtime)!.Active);

        // leftBtn steps forward along the row and rightBtn back, so the pair ends on vehicle 0
        // again. Each wait outlasts the camera flight, during which a step is ignored.
        Tap(game, "leftBtn");
        game.GameSeconds(2.1f);
        Tap(game, "rightBtn");
        game.GameSeconds(2.1f);
        Assert.Equal(0, game.Find<vehicleSelection>().Showing);
        Tap(game, "Play");
        game.GameSeconds(4.1f);
        Assert.True(game.FramesUntil(() => game.Scene.Name == Game.Modes.Racing.Race.RaceScene.Name, 60));
        Assert.Equal(mode, RacingModes.Flagged());
        Assert.Empty(game.Failures());
    }

    /// <summary>A press of the control a player sees by that name, as a tap would make it.</summary>
    private static void Tap(GameRuntime game, string name)
    {
        // Single throws when no active object, or more than one, carries the name, so a tap is
        // never ambiguous.
        var button = game.Scene.Objects.Where(o => o.Name == name && o.ActiveInHierarchy).Select(o => o.Get<Button>()).Single()!;
        Assert.True(UiSystem.Of(game.Runtime).CanClick(button), $"'{name}' cannot be tapped");
        button.Click();
    }
}
