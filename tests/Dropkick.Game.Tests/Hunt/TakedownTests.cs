/*
 * Plays whole levels through HuntPlay and takes people down by the operation or by a tap, then
 * follows the effect through the run's counts, the controller's flags, the pop-ups and the saved
 * progress. Red zones block take-downs, so the tests choose or place their people outside them.
 * Each test lets the crowd run for a second or two of game time before it acts.
 */
using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Modes.Hunt;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Hunt;

/// <summary>The guard's take-down on the real plaza: the killer wins the level, an innocent costs a chance.</summary>
[Collection(ProcessWideState.Name)]
public sealed class TakedownTests
{
    [Fact]
    public void Taking_down_the_killer_wins_the_level_through_the_controllers_won_end()
    {
        using var game = HuntPlay.Start(1);
        var ctl = game.Controller();
        game.GameSeconds(2f);
        var killer = game.Killer();
        game.TakeDown(killer);
        Assert.True(killer.IsDown);
        Assert.True(ctl.gameWin);
        // The win is recorded in two places, the controller's flag and the shared GameManager, and
        // both must agree.
        Assert.True(GameManager.Instance.targetDead);
        game.Frames(2);
        // Down it goes: the hook of its lying state switches its check off and stops its legs.
        Assert.Equal("layDown1", killer.Get<AnimationController>()!.CurrentState.Name);
        Assert.False(killer.Get<enemyAI>()!.Enabled);
        Assert.True(killer.Get<NavAgent>()!.IsStopped);

        // The pop-up follows the take-down after a delay, so up to four seconds of frames are
        // allowed. The saved level and coins are read only after it shows.
        Assert.True(game.FramesUntil(() => ctl.popUps[MatchPopup.LevelWon].ActiveSelf, 60 * 4));
        game.Frames();
        // Winning level 1 saves 2, the level to play next.
        Assert.Equal(2, game.Prefs.GetInt(gameConstants.Level));
        Assert.Equal(gameControler.WinCoins, game.Prefs.GetInt(gameConstants.coinsPreFix));
        Assert.Equal(MatchOutcome.Won, GameSession.Of(game.Runtime).LastOutcome);
        Assert.False(game.Run().VipDown);
    }

    /// <summary>
    /// The second number is how many innocents the level forgives down to none: three on level 1, a
    /// single one on level 4.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(4, 1)]
    public void Each_innocent_taken_down_costs_a_chance_and_the_last_one_loses_the_level(int level, int chances)
    {
        using var game = HuntPlay.Start(level);
        var ctl = game.Controller();
        game.GameSeconds(1f);
        // The list is fixed before anyone falls, so index i stays a different, standing person on
        // every turn of the loop.
        var innocents = game.Walkers().Where(w => game.OutsideRedZones(w.Position)).ToArray();
        for (int i = 0; i < chances; i++)
        {
            Assert.False(ctl.gameOver);
            game.TakeDown(innocents[i]);
            // With three chances the count goes 2, 1, 0. The match must still be open at the start
            // of each turn, so only the take-down that brings it to 0 can have ended it.
            Assert.Equal(chances - i - 1, game.Run().Chances);
            Assert.Equal((chances - i - 1).ToString(), game.Object("ChancePill").Transform.Find("Count")!.Object.Get<Label>()!.Text);
        }
        Assert.True(ctl.gameOver);
        Assert.False(ctl.gameWin);
        Assert.Equal(chances, game.Run().InnocentsDown);
        Assert.True(game.FramesUntil(() => ctl.popUps[MatchPopup.MatchLost].ActiveSelf, 60 * 3));
        game.Frames();
        Assert.Equal("WRONG MAN!", ctl.popUps[MatchPopup.MatchLost].Transform.GetChild(0).Find("Heading")!.Object.Get<Label>()!.Text);
        Assert.Equal(MatchOutcome.Lost, GameSession.Of(game.Runtime).LastOutcome);
    }

    [Fact]
    public void Nobody_is_in_reach_from_further_than_the_reach_and_a_taken_down_one_is_carried_off()
    {
        using var game = HuntPlay.Start(2);
        game.GameSeconds(1f);
        var walker = game.Walkers().First(w => game.OutsideRedZones(w.Position));
        var button = game.Object("ControlsCanvas").Transform.Find("TakeDown")!.Object;
        // Others may wander by: only the one placed beside is checked.
        game.PlaceGuard(walker.Position + new Vector3(Takedown.Reach + 0.6f, 0.05f, 0));
        // At 0.6 m beyond the reach this walker must not be picked, though someone else passing
        // close may be.
        Assert.NotSame(walker, game.Takedown().InReach);
        game.TakeDown(walker);
        // The button may rightly stay up for another person nearby, so it is wrong only when it
        // shows for the one already down.
        Assert.False(button.ActiveSelf && game.Takedown().InReach == walker);
        // The body is removed from play by deactivating its object, a fixed time after the fall;
        // the extra 0.1 s keeps the check off the boundary.
        game.GameSeconds(Suspect.CarriedOffAfter + 0.1f);
        Assert.False(walker.Object.ActiveSelf);
    }

    /// <summary>
    /// The ringed person stands 0.8 m to one side. The other is 1.6 m away on the far side, within
    /// reach but not nearest, or 1.5 m beyond the reach.
    /// </summary>
    [Theory]
    [InlineData(false, -1.6f, true)] // within reach, though another is nearer and ringed
    [InlineData(true, -1.6f, true)]
    [InlineData(false, Takedown.Reach + 1.5f, false)]
    public void A_tap_on_someone_within_reach_takes_them_down_and_one_further_off_says_to_get_closer(bool tapRinged, float dx, bool down)
    {
        using var game = HuntPlay.Start(2);
        game.GameSeconds(1f);
        var guardAt = new Vector3(0f, 0.05f, -7f);
        var people = game.Takedown().crowd;
        // Everyone is first held in a row 6 m behind the guard, so that no passer-by can be nearer
        // than the two placed next or stand in the way of the tap.
        for (int i = 0; i < people.Length; i++) people[i].Hold(new Vector3(-12f + i * 1.5f, 0f, -13f));
        var ringed = game.Walkers().First();
        var other = game.Walkers().Skip(1).First();
        // The guard's position is 0.05 above the ground, and the offset of -0.05 takes that off
        // again so the people stand at height zero.
        ringed.Hold(guardAt + new Vector3(0.8f, -0.05f, 0f));
        other.Hold(guardAt + new Vector3(dx, -0.05f, 0f));
        game.PlaceGuard(guardAt);
        game.Frames(2);
        Assert.Same(ringed, game.Takedown().InReach);

        var tapped = tapRinged ? ringed : other;
        // The tap is aimed 0.9 m above the feet, at the middle of the body and not at the ground
        // under it.
        game.Tap(tapped.Position + new Vector3(0f, 0.9f, 0f));
        Assert.Equal(down, tapped.IsDown);
        Assert.Equal(down ? 1 : 0, game.Run().InnocentsDown);
        var notice = game.Object("Notice");
        Assert.True(notice.ActiveSelf);
        // Both outcomes give a notice, so a tap out of reach is answered too, but it costs no
        // chance.
        Assert.Equal(down ? "WRONG MAN!\nONE MORE MISTAKE ENDS IT" : "TOO FAR AWAY!\nGET CLOSER FIRST", notice.Get<Label>()!.Text);

        // A tap on the plaza where nobody stands changes nothing.
        game.Tap(guardAt + new Vector3(0f, 0f, 3f));
        Assert.Equal(down ? 1 : 0, game.Run().InnocentsDown);
    }
}
