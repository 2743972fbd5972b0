/*
 * Plays hunt levels to a win or a loss and presses the buttons of the pop-up that follows,
 * checking which scene and level come next. HuntPlay starts the plaza and carries out the
 * takedowns; Press then clicks a button and steps the game so that the click takes effect.
 * Progress is read from the preferences, where the hunt keeps its level under a key scope of its
 * own.
 */
using Dropkick.Game.Match;
using Dropkick.Game.Modes.Hunt;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Hunt;

/// <summary>The hunt's pop-ups lead on as the other modes' do: the next target, a retry, the way home.</summary>
[Collection(ProcessWideState.Name)]
public sealed class AfterMatchTests
{
    /// <summary>
    /// Looks for the button by name under the pop-up's first child, then steps two frames so a
    /// scene load asked for by the click is done before the caller looks.
    /// </summary>
    private static void Press(GameRuntime game, int popup, string button)
    {
        var panel = game.Controller().popUps[popup].Transform.GetChild(0);
        panel.Find(button)!.Object.Get<Button>()!.Click();
        game.Frames(2);
    }

    [Fact]
    public void Next_target_after_a_win_plays_the_next_level_in_the_hunts_own_progress()
    {
        using var game = HuntPlay.Start(1);
        game.GameSeconds(1f);
        game.TakeDown(game.Killer());
        Assert.True(game.FramesUntil(() => game.Controller().popUps[MatchPopup.LevelWon].ActiveSelf, 60 * 4));
        Press(game, MatchPopup.LevelWon, "Next");
        Assert.Equal(HuntScene.Name, game.Scene.Name);
        Assert.Equal(2, game.Run().Level);
        Assert.Equal(2, game.Prefs.GetInt(gameConstants.currentLevel));
        // Under the hunt's scope: the rugby game's own level is not touched.
        var scope = game.Prefs.KeyScope;
        // With no scope the raw keys show: the hunt's level sits under the "hunt/" prefix, and the
        // bare key must not have become 2.
        game.Prefs.KeyScope = null;
        Assert.Equal(2, game.Prefs.GetInt("hunt/" + gameConstants.currentLevel));
        Assert.NotEqual(2, game.Prefs.GetInt(gameConstants.currentLevel));
        game.Prefs.KeyScope = scope;
    }

    [Fact]
    public void Retry_after_a_loss_plays_the_same_level_afresh_and_menu_goes_home()
    {
        using var game = HuntPlay.Start(2);
        game.GameSeconds(1f);
        // Two innocents lose the match. The query is lazy, so the second walker's place is judged
        // after the first takedown has stepped the game.
        foreach (var walker in game.Walkers().Where(w => game.OutsideRedZones(w.Position)).Take(2)) game.TakeDown(walker);
        Assert.True(game.FramesUntil(() => game.Controller().popUps[MatchPopup.MatchLost].ActiveSelf, 60 * 3));
        Press(game, MatchPopup.MatchLost, "Restart");
        Assert.Equal(HuntScene.Name, game.Scene.Name);
        Assert.Equal(2, game.Run().Level);
        Assert.Equal(0, game.Run().InnocentsDown);
        Assert.False(game.Controller().gameOver);

        // Brings up the lost pop-up directly, without playing the level to a second loss.
        game.Controller().gameOver = true;
        game.Controller().gameOverFunc();
        game.Frames();
        Press(game, MatchPopup.MatchLost, "Home");
        game.GameSeconds(4.2f);
        Assert.Equal("menu", game.Scene.Name);
    }
}
