/*
 * Checks the board selection screen: stepping through three boards, buying the two that are
 * locked, and choosing one to ride. Open starts the screen with a chosen purse and lock states,
 * and the tests then call gunSelection's handlers and let game time pass. A step locks the
 * carousel for half a second and a choice delays the course by two seconds, so the waits between
 * calls are part of what is tested. Ownership and coins are read from the store, the chosen board
 * from GameManager.
 */
using Dropkick.Game.Modes.Hoverboard;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Hoverboard;

/// <summary>The board carousel, buying boards and choosing one.</summary>
[Collection(ProcessWideState.Name)]
public sealed class BoardSelectionTests
{
    /// <summary>
    /// Starts the selection screen. A purse of null leaves the key unwritten, as on a first run,
    /// while 0 writes an empty purse. For the boards, 1 means locked and 2 owned; 0 leaves the key
    /// unwritten.
    /// </summary>
    private static GameRuntime Open(int? purse = null, int gun1 = 0, int gun2 = 0) =>
        CoursePlay.Start(index: 1, before: rt =>
        {
            if (purse is { } p) rt.Prefs.SetInt(gameConstants.coinsPreFix, p);
            if (gun1 != 0) rt.Prefs.SetInt(gameConstants.gun1, gun1);
            if (gun2 != 0) rt.Prefs.SetInt(gameConstants.gun2, gun2);
        });

    private static gunSelection Screen(GameRuntime game) => game.Find<gunSelection>();

    private static bool Interactable(GameRuntime game, string name) => game.Object(name).Get<CanvasGroup>()!.Interactable;

    /// <summary>
    /// The index of the board model that is switched on, or -1 if none is. Comparing it with
    /// Showing checks that the picture follows the counter.
    /// </summary>
    private static int Shown(gunSelection s) => Array.FindIndex(s.hoverBoards, b => b.ActiveSelf);

    [Fact]
    public void The_carousel_stops_at_both_ends_and_each_step_locks_it_for_half_a_second()
    {
        using var game = Open(purse: 50);
        var s = Screen(game);
        // The right button belongs to down, so it is off at board 0, and the left button goes off
        // at board 2.
        Assert.False(Interactable(game, "rightBtn"));

        // A step refused at the end does not start the half-second lock, or the up right after it
        // would fail.
        s.down(); // nothing before board 0
        Assert.Equal(0, s.Showing);
        s.up();
        s.up(); // within 0.5 s of the last step: refused
        Assert.Equal(1, s.Showing);
        // At 0.45 s the step is still refused, and at 0.55 s it works. So the refused press did
        // not restart the wait, which counts from the last real step.
        game.GameSeconds(0.45f);
        s.up();
        Assert.Equal(1, s.Showing);
        game.GameSeconds(0.1f);
        s.up();
        Assert.Equal(2, s.Showing);
        Assert.Equal(2, Shown(s));
        Assert.False(Interactable(game, "leftBtn"));
        Assert.True(Interactable(game, "rightBtn"));

        // The lock has run out by now, so it is the end of the row that refuses this step.
        game.GameSeconds(0.6f);
        s.up(); // nothing past board 2
        Assert.Equal(2, s.Showing);
        s.down();
        game.GameSeconds(0.6f);
        s.down();
        game.GameSeconds(0.6f);
        Assert.Equal(0, s.Showing);
        Assert.Equal(0, Shown(s));
        Assert.True(Interactable(game, "leftBtn"));
        Assert.False(Interactable(game, "rightBtn"));
    }

    [Theory]
    [InlineData(499, false, 499)]
    [InlineData(500, true, 0)]
    public void Board_one_costs_500_coins(int purse, bool bought, int left)
    {
        using var game = Open(purse: purse, gun1: 1, gun2: 1);
        var s = Screen(game);
        s.up();
        game.GameSeconds(0.6f);
        Assert.True(s.unlockBtn!.ActiveSelf);
        Assert.True(s.gunLock!.ActiveSelf);

        s.unlockGun();
        // With 499 coins nothing is taken and the key stays 1; with exactly 500 the purse drops to
        // 0 and the key becomes 2.
        Assert.Equal(left, gameConstants.getMoney());
        Assert.Equal(bought ? 2 : 1, game.Prefs.GetInt(gameConstants.gun1));
        // One of two messages answers the press, the warning for too few coins or the hover
        // message for a purchase. Both are gone just after two seconds.
        Assert.Equal(!bought, s.warnings[0].ActiveSelf);
        Assert.Equal(bought, s.hoverWarning[0].ActiveSelf);
        Assert.Equal(!bought, s.gunLock.ActiveSelf);
        game.GameSeconds(2.05f);
        Assert.False(s.warnings[0].ActiveSelf);
        Assert.False(s.hoverWarning[0].ActiveSelf);
    }

    [Fact]
    public void An_empty_purse_is_refilled_to_100_and_owned_boards_stay_owned()
    {
        using var game = Open(purse: 0, gun1: 2);
        Assert.Equal(100, gameConstants.getMoney());
        Assert.Equal(2, game.Prefs.GetInt(gameConstants.gun1));
        // No state was written for this board, so the screen stored it as locked, while the owned
        // first board kept its 2.
        Assert.Equal(1, game.Prefs.GetInt(gameConstants.gun2));
        Assert.Equal("100", Screen(game).coinsText!.Text);
    }

    [Fact]
    public void A_first_run_has_both_boards_locked_and_board_zero_rides_at_once()
    {
        using var game = Open();
        Assert.Equal(100, gameConstants.getMoney());
        Assert.Equal(1, game.Prefs.GetInt(gameConstants.gun1));
        Assert.Equal(1, game.Prefs.GetInt(gameConstants.gun2));
        // A value left from elsewhere is put in first, so the 1 below must have been set by
        // selectGun. GameManager.Instance is static and may still hold an earlier choice.
        GameManager.Instance.gunNum = 3;
        Screen(game).selectGun();
        Assert.Equal(1, GameManager.Instance.gunNum);
    }

    /// <summary>
    /// Coins won in the match before the boards were ever shown: the boards are still for sale. The boards' state was
    /// written only when the purse was empty, so such a player saw a price, no UNLOCK and a RIDE! that did nothing.
    /// </summary>
    [Fact]
    public void A_player_who_comes_with_coins_is_offered_the_boards_and_can_buy_and_ride_one()
    {
        using var game = Open(purse: 1250);
        var s = Screen(game);
        Assert.Equal(1250, gameConstants.getMoney());
        s.up();
        game.GameSeconds(0.6f);
        Assert.True(s.unlockBtn!.ActiveSelf, "board 1 was shown without its unlock button");
        Assert.True(s.gunLock!.ActiveSelf);

        s.unlockGun();
        Assert.Equal(750, gameConstants.getMoney());
        Assert.Equal(2, game.Prefs.GetInt(gameConstants.gun1));
        s.selectGun();
        // The number stored for the ride is the board's index plus one, so board 1 rides as 2.
        Assert.Equal(2, GameManager.Instance.gunNum);
        Assert.Equal(1, game.Prefs.GetInt(gameConstants.gun2));
    }

    [Fact]
    public void Board_two_bought_hides_the_unlock_button_and_is_ridden_as_board_three()
    {
        // Board 2 costs 1000: the purse of 1200 ends at 200. Board 1 stays unbought, which shows
        // that the boards can be bought in any order.
        using var game = Open(purse: 1200, gun1: 1, gun2: 1);
        var s = Screen(game);
        s.up();
        game.GameSeconds(0.6f);
        s.up();
        game.GameSeconds(0.6f);
        s.selectGun(); // locked: only the click
        // Selecting a locked board must not count as a choice, since a choice would block the
        // purchase that follows.
        Assert.False(s.Selected);

        s.unlockGun();
        Assert.Equal(200, gameConstants.getMoney());
        Assert.False(s.unlockBtn!.ActiveSelf);
        s.selectGun();
        Assert.Equal(3, GameManager.Instance.gunNum);
    }

    [Fact]
    public void After_a_choice_back_does_nothing_and_the_course_loads_two_seconds_later()
    {
        using var game = Open(purse: 50);
        var s = Screen(game);
        s.selectGun();
        // Both calls must be ignored: back would lead to the modes screen, and up would change the
        // board during the wait.
        s.back();
        s.up();
        game.GameSeconds(1.9f);
        Assert.Equal(SelectionScene.Name, game.Scene.Name);
        Assert.Equal(0, s.Showing);
        // This brings the wait to 2.1 s, just past the delay, and the two frames after it let the
        // scene change take effect.
        game.GameSeconds(0.2f);
        game.Frames(2);
        Assert.Equal(CourseScene.Name, game.Scene.Name);
    }

    [Fact]
    public void Back_before_a_choice_returns_to_the_modes_screen()
    {
        using var game = Open(purse: 50);
        Screen(game).back();
        // Going back needs no game-time wait, unlike a choice; two frames are enough for the
        // change of scene.
        game.Frames(2);
        Assert.Equal("modes", game.Scene.Name);
    }
}
