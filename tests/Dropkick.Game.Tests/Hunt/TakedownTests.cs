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
        Assert.True(GameManager.Instance.targetDead);
        game.Frames(2);
        // Down it goes: the hook of its lying state switches its check off and stops its legs.
        Assert.Equal("layDown1", killer.Get<AnimationController>()!.CurrentState.Name);
        Assert.False(killer.Get<enemyAI>()!.Enabled);
        Assert.True(killer.Get<NavAgent>()!.IsStopped);

        Assert.True(game.FramesUntil(() => ctl.popUps[MatchPopup.LevelWon].ActiveSelf, 60 * 4));
        game.Frames();
        Assert.Equal(2, game.Prefs.GetInt(gameConstants.Level));
        Assert.Equal(gameControler.WinCoins, game.Prefs.GetInt(gameConstants.coinsPreFix));
        Assert.Equal(MatchOutcome.Won, GameSession.Of(game.Runtime).LastOutcome);
        Assert.False(game.Run().VipDown);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(4, 1)]
    public void Each_innocent_taken_down_costs_a_chance_and_the_last_one_loses_the_level(int level, int chances)
    {
        using var game = HuntPlay.Start(level);
        var ctl = game.Controller();
        game.GameSeconds(1f);
        var innocents = game.Walkers().Where(w => game.OutsideRedZones(w.Position)).ToArray();
        for (int i = 0; i < chances; i++)
        {
            Assert.False(ctl.gameOver);
            game.TakeDown(innocents[i]);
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
        Assert.NotSame(walker, game.Takedown().InReach);
        game.TakeDown(walker);
        Assert.False(button.ActiveSelf && game.Takedown().InReach == walker);
        game.GameSeconds(Suspect.CarriedOffAfter + 0.1f);
        Assert.False(walker.Object.ActiveSelf);
    }
}
