using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Tests.Support;

/// <summary>The three ways a match is decided.</summary>
public enum Ending { Goal, Miss, Catch }

/// <summary>Moves of a whole match played in the real match scene: start it, land the ball in a zone, be caught.</summary>
internal static class MatchPlay
{
    public const int MatchScene = 2;

    /// <summary>The match scene at <paramref name="level"/>, with <paramref name="unlocked"/> as the highest level reached.</summary>
    public static GameRuntime Start(int level, int? unlocked = null, Action<Runtime>? before = null, int seed = 1)
    {
        var run = new GameRuntime(MatchScene, rt =>
        {
            rt.Prefs.SetInt(gameConstants.currentLevel, level);
            rt.Prefs.SetInt(gameConstants.Level, unlocked ?? level);
            before?.Invoke(rt);
        }, seed: seed);
        // Creation in the first frame, first runs in the same frame; one more lets everything settle.
        run.Frames(2);
        return run;
    }

    public static gameControler Match(this GameRuntime run) => gameControler.Instance ?? throw new InvalidOperationException("no match controller");

    public static PlayerController Runner(this GameRuntime run) => PlayerController.Instance ?? throw new InvalidOperationException("no runner");

    public static bool Decided(this gameControler match) => match.gameWin || match.gameOver;

    public static SceneObject GoalZone(this GameRuntime run) => run.Runtime.FindWithTag("pass") ?? throw new InvalidOperationException("no goal zone");

    public static SceneObject FailZone(this GameRuntime run) =>
        run.Match().CurrentLevelObject?.Transform.Find("FailZone")?.Object ?? throw new InvalidOperationException("no fail zone");

    /// <summary>Puts the kicked ball, at rest, in the middle of <paramref name="zone"/> and steps until the physics has seen it there.</summary>
    public static void BallInto(this GameRuntime run, SceneObject zone)
    {
        var ball = run.Match().playerData.realRugby!;
        ball.SetActive(true);
        var body = ball.Get<Body>()!;
        body.Position = zone.Transform.Position;
        body.Velocity = Vector3.Zero;
        run.Frames(3);
    }

    /// <summary>Decides the match <paramref name="how"/>: the ball in a zone, or a catch with no chances left.</summary>
    public static void End(this GameRuntime run, Ending how)
    {
        switch (how)
        {
            case Ending.Goal: run.Goal(); break;
            case Ending.Miss: run.Miss(); break;
            default:
                GameManager.Instance.playerChances = 0;
                run.CatchBy(run.RunningTacklers()[0]);
                break;
        }
    }

    public static void Goal(this GameRuntime run) => run.BallInto(run.GoalZone());

    public static void Miss(this GameRuntime run) => run.BallInto(run.FailZone());

    /// <summary>Starts the match and puts the runner in the kick zone; returns the clock time of the entry.</summary>
    public static double EnterKickZone(this GameRuntime run)
    {
        var match = run.Match();
        match.TapToPlay();
        run.Frames(2);
        var zone = match.CurrentLevelObject!.Transform.Find("KickZone")!;
        var body = match.Runner!.Get<Body>()!;
        body.Position = zone.Position + new Vector3(0, -0.9f, 0);
        body.Velocity = Vector3.Zero;
        Assert.True(run.FramesUntil(() => GameManager.Instance.InKickBoundry, 10));
        return run.Runtime.Clock.Time;
    }

    /// <summary>The running-stage tacklers of the current level.</summary>
    public static AIScript[] RunningTacklers(this GameRuntime run) =>
        run.Match().RunningStageGroup!.Transform.Children.Select(c => c.Object.Get<AIScript>()!).ToArray();

    /// <summary>Puts <paramref name="tackler"/> on the runner and steps until the contact has been handled.</summary>
    public static void CatchBy(this GameRuntime run, AIScript tackler)
    {
        var runner = run.Match().Runner!;
        var body = tackler.Get<Body>()!;
        body.Position = runner.Transform.Position + new Vector3(0f, 0f, -0.3f);
        run.Frames(4);
    }
}
