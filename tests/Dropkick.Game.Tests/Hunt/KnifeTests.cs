/*
 * Brings a blade to the VIP through the physics and follows the result to the controller's lost
 * end. The first test builds a small scene by hand, so that the blade's tag and an earlier win are
 * the only things that vary. The second starts a real level, leaves the guard idle and waits for
 * the killer to arm, strike and end the match.
 */
using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Modes.Hunt;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Tests.Hunt;

/// <summary>The blade and the VIP: only a collider tagged "knife" kills, and it ends the match.</summary>
[Collection(ProcessWideState.Name)]
public sealed class KnifeTests
{
    [Theory]
    [InlineData("knife", false, true)]
    [InlineData("knife", true, false)] // the killer was taken down first: that decision stands
    [InlineData("killer", false, false)]
    [InlineData("Player", false, false)]
    public void Only_a_knife_reaching_the_target_kills_it_and_loses_the_match(string tag, bool alreadyWon, bool kills)
    {
        using var game = GameRuntime.Fixture();
        var ctlObject = game.Create("GameController");
        var ctl = new gameControler();
        var lost = game.Create("LostPopup");
        lost.SetActive(false);
        // Pop-ups are found by their place in this array, the lost one at index 2, so the two
        // before it must be present. All three start hidden, so a lost pop-up seen later was
        // opened by the kill.
        ctl.popUps = [game.Create("Won"), game.Create("TimeUp"), lost];
        ctl.popUps[0].SetActive(false);
        ctl.popUps[1].SetActive(false);
        ctlObject.Add(ctl);

        var vip = game.Create("VIP");
        vip.Add(new AnimationController { Graph = HuntGraphs.Target });
        vip.Add(new Body { IsKinematic = true });
        vip.Add(new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.5f, Height = 1.8f, IsTrigger = true });
        var target = vip.Add<targetHandler>();
        bool told = false;
        target.Killed += () => told = true;

        var blade = game.Create("Blade");
        blade.Tag = tag;
        blade.Transform.Position = new Vector3(3f, 1f, 0f);
        blade.Add(new Body { IsKinematic = true });
        blade.Add(new SphereCollider { Radius = 0.1f });
        // The blade rests 3 m away for these frames, which shows that the scene alone does not end
        // the match. The win is set only afterwards, so it is in place before any contact.
        game.Frames(3);
        Assert.False(ctl.gameOver);
        ctl.gameWin = alreadyWon;

        // The blade comes in as a thrust does, a little each frame.
        for (float x = 3f; x > 0.3f; x -= 0.25f)
        {
            // The last position is x = 0.5, as 0.25 fails the loop's test. The radii add up to
            // 0.6, so 0.75 still misses and only that last step overlaps the capsule.
            blade.Transform.Position = new Vector3(x, 1f, 0f);
            game.Frames();
        }
        game.Frames(2);
        Assert.True(kills == told, "the target heard the blade");
        var fall = vip.Get<AnimationController>()!;
        // The fall may still be blending in when it is checked, and then Dead is the next state
        // and not yet the current one.
        Assert.True(kills == (fall.CurrentState.IsName("Dead") || fall.NextState.IsName("Dead")), "the target falls");
        Assert.True(kills == ctl.gameOver, "the match is lost");
        Assert.True(kills == lost.ActiveSelf, "the lost pop-up shows");
    }

    /// <summary>
    /// The frame rates differ so that a coarse step of 1/20 s is shown not to carry the blade past
    /// the VIP unnoticed.
    /// </summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(5, 20)]
    public void Left_alone_the_killer_walks_up_to_the_VIP_and_its_blade_reaches_it_headless(int level, int fps)
    {
        using var game = HuntPlay.Start(level, step: 1f / fps);
        var ctl = game.Controller();
        var killer = game.Killer();
        // Limits are counted in frames, so they are multiplied by the rate: 60 s is 3600 frames at
        // 60 fps and 1200 at 20.
        Assert.True(game.FramesUntil(() => killer.Get<KillerStalk>()!.Armed, fps * 60), "the killer arms at the VIP's side");
        Assert.True(Vector3.Distance(killer.Position, game.Vip().Position) < KillerStalk.StrikeDistance + 0.3f);
        Assert.True(game.FramesUntil(() => game.Run().VipDown, fps * 15), "the blade reached the VIP");
        Assert.True(ctl.gameOver);
        Assert.True(game.FramesUntil(() => ctl.popUps[MatchPopup.MatchLost].ActiveSelf, fps * 3));
        game.Frames();
        Assert.Equal("VIP DOWN!", ctl.popUps[MatchPopup.MatchLost].Transform.GetChild(0).Find("Heading")!.Object.Get<Platform.UI.Label>()!.Text);
        Assert.Equal(MatchOutcome.Lost, GameSession.Of(game.Runtime).LastOutcome);
    }
}
