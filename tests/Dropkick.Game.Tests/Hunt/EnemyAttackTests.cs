/*
 * Follows an armed enemy's attack through its steps: about 1 s until it stands idle, a random
 * wait, the draw that shows the knife and hides the player, the strike, and the lost match. Build
 * makes a small stage with a controller, a player and one enemy, and returns the parts the tests
 * watch. Setting killTarget arms the enemy; the tests then step the game and time the steps by its
 * clock. Other tests remove one condition, or win the match midway, to see what calls the attack
 * off.
 */
using Dropkick.Game.Actors;
using Dropkick.Game.Match;
using Dropkick.Game.Modes.Hunt;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Hunt;

/// <summary>An armed enemy's attack: its steps and their timing, and what calls it off.</summary>
[Collection(ProcessWideState.Name)]
public sealed class EnemyAttackTests
{
    /// <summary>
    /// What Build hands back. The test owns Game and has to dispose it, as the record does not do
    /// so itself.
    /// </summary>
    private sealed record Stage(GameRuntime Game, gameControler Ctl, SceneObject Player, enemyAI Ai, AnimationController Anim, MeshRenderer Knife);

    /// <summary>A controller with its controls and player, and an enemy standing still on a walkable square.</summary>
    private static Stage Build(int seed = 1, bool agent = true, bool threat = true)
    {
        var game = GameRuntime.Fixture(seed: seed);
        var ctlObject = game.Create("GameController");
        var ctl = new gameControler();
        // The order matters: ControlsShown reads index 0, the canvas that the draw switches off.
        ctl.gameCanvas = [UiObjects.Canvas(game.Scene, "Controls"), UiObjects.Canvas(game.Scene, "Hud")];
        var player = game.Create("Guard");
        ctl.gamePlayer = player;
        ctlObject.Add(ctl);
        game.Create("Walkable").Add(new NavArea()).SetRectangle(System.Numerics.Vector3.Zero, 20f, 20f);

        var enemy = game.Create("Killer");
        enemy.Tag = "killer";
        var anim = enemy.Add(new AnimationController { Graph = HuntGraphs.Crowd });
        // Left out on request, so a test can show what the attack does without its agent or its
        // threat bar.
        if (agent) enemy.Add(new NavAgent { IsStopped = true });
        if (threat) enemy.Add<threatBarHandler>();
        var ai = enemy.Add<enemyAI>();
        enemy.Add(new rigControl { player = enemy.Transform });
        var knife = game.Create("Knife", enemy.Transform);
        knife.Tag = "knife";
        // Starts hidden, so an enabled renderer is proof that the enemy has drawn.
        var blade = knife.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Enabled = false });
        game.Frames();
        return new Stage(game, ctl, player, ai, anim, blade);
    }

    private static bool ControlsShown(Stage s) => s.Ctl.gameCanvas[0].Enabled;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_armed_enemy_stands_idle_4_to_9_s_then_draws_hides_the_player_strikes_and_ends_the_match(int seed)
    {
        var s = Build(seed);
        using var _ = s.Game;
        s.Ai.killTarget = true;
        double armed = s.Game.Runtime.Clock.Time;

        Assert.True(s.Game.FramesUntil(() => s.Anim.GetBool("idle"), 120));
        // The armed enemy goes idle after about a second, not at once.
        Assert.InRange(s.Game.Runtime.Clock.Time - armed, 0.9, 1.05);
        Assert.True(s.Ai.Striking);
        double idle = s.Game.Runtime.Clock.Time;

        Assert.True(s.Game.FramesUntil(() => !ControlsShown(s), 700));
        double drawn = s.Game.Runtime.Clock.Time;
        // The random wait runs from idle to the draw; 0.02 s either side allows for the clock
        // moving in whole frames.
        Assert.InRange(drawn - idle, enemyAI.WaitLow - 0.02, enemyAI.WaitHigh + 0.02);
        Assert.True(s.Knife.Enabled, "the knife is shown");
        Assert.False(s.Player.ActiveSelf, "the player is out of play");
        Assert.False(s.Anim.GetBool("attack"));
        var reach = s.Anim.Get<rigControl>()!;
        Assert.False(reach.ikActive);

        Assert.True(s.Game.FramesUntil(() => s.Anim.GetBool("attack"), 200));
        // The strike follows 1.5 s after the draw, and the match ends 3 s after the draw, so for
        // the 1.5 s between them the match is still open.
        Assert.InRange(s.Game.Runtime.Clock.Time - drawn, 1.45, 1.55);
        s.Game.Frames(2);
        Assert.True(reach.ikActive, "the strike's hand reaches for the VIP");
        Assert.False(s.Ctl.gameOver);
        Assert.True(s.Game.FramesUntil(() => s.Ctl.gameOver, 200));
        Assert.InRange(s.Game.Runtime.Clock.Time - drawn, 2.95, 3.05);
    }

    [Fact]
    public void A_strike_after_the_match_was_won_does_not_lose_it()
    {
        var s = Build();
        using var _ = s.Game;
        s.Ai.killTarget = true;
        Assert.True(s.Game.FramesUntil(() => s.Knife.Enabled, 700));
        // The win falls between the draw and the strike: the attack animation still plays, but it
        // may no longer set gameOver.
        s.Ctl.gameWin = true;
        s.Game.GameSeconds(3f);
        Assert.True(s.Anim.GetBool("attack"));
        Assert.False(s.Ctl.gameOver);
    }

    [Fact]
    public void The_wait_before_the_strike_differs_from_seed_to_seed()
    {
        var waits = new HashSet<int>();
        foreach (var seed in new[] { 1, 2, 3, 4, 5 })
        {
            var s = Build(seed);
            using var _ = s.Game;
            s.Ai.killTarget = true;
            s.Game.FramesUntil(() => !ControlsShown(s), 800);
            // Kept in tenths of a second, so differences of a frame or two rarely count as another
            // wait. Three distinct values out of five seeds are enough, as two seeds may land
            // close together.
            waits.Add((int)(s.Game.Runtime.Clock.Time * 10));
        }
        Assert.True(waits.Count >= 3);
    }

    /// <summary>
    /// The one condition that is broken in a run; the others stay as an attack needs them.
    /// </summary>
    public enum Case { NotArmed, NoAgent, AgentWalking, TargetDead, NoThreat }

    [Theory]
    [InlineData(Case.NotArmed, false)]
    [InlineData(Case.NoAgent, false)]
    [InlineData(Case.AgentWalking, false)]
    [InlineData(Case.TargetDead, true)]
    [InlineData(Case.NoThreat, true)]
    public void No_attack_without_an_armed_stopped_agent_and_none_once_the_hunted_one_is_down(Case what, bool standsIdle)
    {
        var s = Build(agent: what != Case.NoAgent, threat: what != Case.NoThreat);
        using var _ = s.Game;
        if (what == Case.AgentWalking) s.Ai.Get<NavAgent>()!.IsStopped = false;
        if (what == Case.TargetDead) GameManager.Instance.targetDead = true;
        s.Ai.killTarget = what != Case.NotArmed;

        // Longer than the slowest attack, which takes about 1 s to idle, up to 9 s of waiting and
        // 3 s to the end, 13 s in all.
        s.Game.GameSeconds(15f);
        Assert.True(ControlsShown(s));
        Assert.True(s.Player.ActiveSelf);
        Assert.False(s.Knife.Enabled);
        Assert.False(s.Ctl.gameOver);
        // A dead target or a missing threat bar stops the attack only after the idle stance; the
        // other three cases never get that far.
        Assert.Equal(standsIdle, s.Anim.GetBool("idle"));
        // An attack called off has ended the check for good: arming it again changes nothing.
        Assert.Equal(standsIdle, s.Ai.Striking);
        if (what is Case.TargetDead)
        {
            // The target counts as alive again and killTarget is still set, yet the ended check
            // must not start over.
            GameManager.Instance.targetDead = false;
            s.Game.GameSeconds(12f);
            Assert.True(ControlsShown(s));
            Assert.False(s.Ctl.gameOver);
        }
    }

    [Fact]
    public void An_unarmed_enemy_keeps_checking_and_strikes_once_armed_later()
    {
        var s = Build();
        using var _ = s.Game;
        // Long enough for a whole attack, so the check has to survive many unarmed rounds before
        // it is armed.
        s.Game.GameSeconds(20f);
        Assert.False(s.Ai.Striking);
        s.Ai.killTarget = true;
        // 14 s at 60 frames a second leaves room for the slowest attack of about 13 s.
        Assert.True(s.Game.FramesUntil(() => s.Ctl.gameOver, 60 * 14));
    }
}
