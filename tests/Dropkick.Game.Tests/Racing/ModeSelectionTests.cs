/*
 * Drives the racing mode screen through a running game, by handler calls and by keys, and checks
 * what each choice leaves behind. A choice shows in three places: the handler's SelectedLevel, the
 * highlighted tile and the mode flags read by Flagged. The first two belong to one visit and start
 * empty, while the flags carry over from an earlier visit until a new choice replaces them.
 * Continuing needs a choice made on this visit; it then stores the mode and enters the vehicle
 * selection of that mode's flow.
 */
using Dropkick.Game.Modes;
using Dropkick.Game.Modes.Racing;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Input;
using static Dropkick.Game.Tests.Racing.RacePlay;

namespace Dropkick.Game.Tests.Racing;

/// <summary>Choosing car, bike, snow-bike or horse racing and continuing into the chosen mode's vehicle selection.</summary>
[Collection(ProcessWideState.Name)]
public sealed class ModeSelectionTests
{
    /// <summary>
    /// Each row holds the tile entered by, the numbers picked in order and the mode flagged at the
    /// end. That mode need not be the last number: after 1 and 7 the car is still flagged.
    /// </summary>
    public static TheoryData<string, int[], int> Choices => new()
    {
        { "car", [2, 4], RacingModes.Horse },           // the last choice counts: bike is cleared again
        { "horse", [3], RacingModes.SnowBike },
        { "bike", [1, 7], RacingModes.Car },            // a number of no mode changes no flag and lights nothing
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Continue_stores_the_chosen_mode_under_its_own_scope_and_enters_its_vehicle_selection(string tile, int[] choices, int raced)
    {
        using var game = ByTile(Flows.Find(tile)!);
        var handler = game.Modes();
        foreach (int n in choices) handler.selectLevel(n);
        int last = choices[^1];
        Assert.Equal(last is >= 1 and <= 4 ? [last] : [], handler.Highlighted());
        Assert.Equal(raced, Flagged());

        // A last pick of 7 has lit no tile, so the mode that is still flagged is picked properly
        // before continuing.
        if (last is < 1 or > 4) handler.selectLevel(raced);
        var chosen = RacingModes.FlowOf(raced)!;
        // Read before continuing, so that the loop at the end can show that no other flow's stored
        // level was touched.
        var others = Flows.All.Where(f => f != chosen).ToDictionary(f => f, f => game.StoredUnder(f, gameConstants.currentLevel));
        handler.levelLoad();
        game.Frames(2);

        Assert.Equal(chosen, FlowDirector.Of(game.Runtime)!.Active);
        Assert.Equal(VehicleScene.Name, game.Scene.Name);
        Assert.Equal(raced, game.StoredUnder(chosen, gameConstants.currentLevel));
        foreach (var (other, before) in others)
            Assert.Equal(before, game.StoredUnder(other, gameConstants.currentLevel));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // an earlier visit's horse flag stays until this visit chooses
    public void A_visit_by_a_tile_starts_with_nothing_chosen_and_continue_does_nothing_not_even_the_click(bool horseBefore)
    {
        // The callback sets the flag before the tile is clicked, which puts the game in the state
        // an earlier visit would have left.
        using var game = ByTile(Flows.Car, r => GameManager.Instance.HorseRacing = horseBefore);
        var handler = game.Modes();
        var clicks = game.CountClicks();
        Assert.Equal(0, handler.SelectedLevel);
        Assert.Empty(handler.Highlighted());
        Assert.Equal(horseBefore ? RacingModes.Horse : 0, Flagged());

        handler.levelLoad();
        game.Frames(2);
        Assert.Equal(RaceModesScene.Name, game.Scene.Name);
        Assert.Equal(0, clicks.Count);
        Assert.Equal(horseBefore ? RacingModes.Horse : 0, Flagged());

        // The first arrow key lands on the tile the player came by.
        game.Frames(1, new InputFrame { KeysHeld = [Key.Down] });
        game.Frames();
        Assert.Equal(RacingModes.Car, handler.SelectedLevel);
        Assert.Equal([RacingModes.Car], handler.Highlighted());
    }

    [Fact]
    public void Back_from_the_vehicles_waits_for_a_new_choice_with_the_earlier_flags_kept_and_continue_doing_nothing()
    {
        using var game = ByTile(Flows.Bike);
        game.Modes().selectLevel(RacingModes.Horse);
        game.Modes().levelLoad();
        game.Frames(2);
        game.Vehicles().back();
        game.Frames(2);

        // The modes scene has been loaded again, so the handler is looked up anew and the click
        // counter is added to this scene's sound object.
        var handler = game.Modes();
        var clicks = game.CountClicks();
        game.Frames();
        Assert.Equal(RaceModesScene.Name, game.Scene.Name);
        Assert.Equal(0, handler.SelectedLevel);
        Assert.Empty(handler.Highlighted());
        Assert.True(GameManager.Instance.HorseRacing);

        handler.levelLoad(); // nothing chosen on this visit: not even the click
        game.Frames(2);
        Assert.Equal(RaceModesScene.Name, game.Scene.Name);
        Assert.Equal(0, clicks.Count);
        Assert.Equal(RacingModes.Horse, Flagged());

        handler.selectLevel(RacingModes.Car);
        Assert.Equal(1, clicks.Count);
        Assert.Equal(RacingModes.Car, Flagged());
        Assert.False(GameManager.Instance.HorseRacing);
    }

    [Fact]
    public void Arrow_keys_move_over_the_tiles_Enter_continues_and_Escape_goes_back_to_the_modes_screen()
    {
        using var game = ByTile(Flows.Car);
        var handler = game.Modes();
        // The tiles behave as two rows, 1 2 over 3 4. The first Up lands on the tile of entry, the
        // car; the later keys move from there, and Left from 1 wraps round to 4.
        foreach (var (key, mode) in new[] { (Key.Up, 1), (Key.Right, 2), (Key.Down, 4), (Key.Left, 3), (Key.Up, 1), (Key.Left, 4) })
        {
            game.Frames(1, new InputFrame { KeysHeld = [key] });
            // A frame without the key separates the presses, so the next key counts as a new one.
            game.Frames();
            Assert.Equal(mode, handler.SelectedLevel);
        }
        game.Frames(1, new InputFrame { KeysHeld = [Key.Enter] });
        game.Frames(2);
        Assert.Equal(Flows.Horse, FlowDirector.Of(game.Runtime)!.Active);
        Assert.Equal(VehicleScene.Name, game.Scene.Name);

        game.Vehicles().back();
        game.Frames(2);
        game.Frames(1, new InputFrame { KeysHeld = [Key.Escape] });
        game.Frames(2);
        Assert.Equal("modes", game.Scene.Name);
    }
}
