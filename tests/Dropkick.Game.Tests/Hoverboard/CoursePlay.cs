using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Match;
using Dropkick.Game.Modes;
using Dropkick.Game.Modes.Hoverboard;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Tests.Hoverboard;

/// <summary>The real course scene of the hoverboard mode, and the moves the tests make in it.</summary>
internal static class CoursePlay
{
    public const int CourseIndex = 2;

    /// <summary>The hoverboard mode at scene <paramref name="index"/> of its chain, with course level <paramref name="level"/> stored.</summary>
    public static GameRuntime Start(int level = 1, int index = CourseIndex, Action<Runtime>? before = null, string? dataDir = null)
    {
        var game = new GameRuntime(0, rt =>
        {
            before?.Invoke(rt);
        }, dataDir: dataDir);
        var director = FlowDirector.Of(game.Runtime)!;
        director.Load(Flows.Hoverboard, index);
        game.Frames();
        game.Prefs.SetInt(gameConstants.currentLevel, level);
        if (index == CourseIndex)
        {
            // The level is read when the scene is built: load it again now that it is stored.
            director.Load(Flows.Hoverboard, index);
            game.Frames();
        }
        game.Frames(2);
        return game;
    }

    public static gameControler Course(this GameRuntime game) => gameControler.Instance ?? throw new InvalidOperationException("no course controller");

    public static SceneObject Rider(this GameRuntime game) => game.Course().gamePlayer ?? throw new InvalidOperationException("no rider");

    public static Body RiderBody(this GameRuntime game) => game.Rider().Get<Body>()!;

    public static IReadOnlyList<Transform> Gates(this GameRuntime game) =>
        game.Course().CurrentLevelObject!.Transform.Find("Gates")!.Children;

    /// <summary>Puts the rider, at rest, at <paramref name="at"/> and steps until the physics has seen it there.</summary>
    public static void Place(this GameRuntime game, Vector3 at, Vector3 velocity = default)
    {
        var body = game.RiderBody();
        body.Position = at;
        body.Velocity = velocity;
        game.Frames(2);
    }
}
