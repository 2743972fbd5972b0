using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Modes;
using Dropkick.Game.Modes.Hunt;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Tests.Hunt;

/// <summary>The real plaza of the hunt mode, and the moves the tests make in it.</summary>
internal static class HuntPlay
{
    public const int PlazaIndex = 1;

    /// <summary>The hunt mode's plaza with hunt level <paramref name="level"/> stored.</summary>
    public static GameRuntime Start(int level = 1, int seed = 1, float step = GameRuntime.FrameTime)
    {
        var game = new GameRuntime(0, seed: seed) { Step = step };
        Enter(game, level);
        return game;
    }

    /// <summary>Loads the plaza again at <paramref name="level"/> in the same process.</summary>
    public static void Enter(GameRuntime game, int level)
    {
        var director = FlowDirector.Of(game.Runtime)!;
        director.Load(Flows.Hunt, 0);
        game.Frames();
        game.Prefs.SetInt(gameConstants.currentLevel, level);
        director.Load(Flows.Hunt, PlazaIndex);
        game.Frames(3);
    }

    public static gameControler Controller(this GameRuntime game) => gameControler.Instance ?? throw new InvalidOperationException("no controller");

    public static SceneObject Guard(this GameRuntime game) => game.Controller().gamePlayer ?? throw new InvalidOperationException("no guard");

    public static Takedown Takedown(this GameRuntime game) => game.Guard().Get<Takedown>()!;

    public static HuntRun Run(this GameRuntime game) => game.Runtime.Services.Get<HuntRun>()!;

    public static Suspect Killer(this GameRuntime game) => game.Takedown().crowd.First(s => s.Tag == "killer");

    public static IEnumerable<Suspect> Walkers(this GameRuntime game) => game.Takedown().crowd.Where(s => s.Tag == "Enemy");

    public static Transform Vip(this GameRuntime game) => game.Find<targetHandler>().Transform;

    /// <summary>Whether a guard beside <paramref name="at"/> stands well clear of the level's red zones.</summary>
    public static bool OutsideRedZones(this GameRuntime game, Vector3 at) =>
        HuntTable.Bundled[game.Run().Level].RedZones.All(z => HuntTable.Gap(z, new Vector2(at.X, at.Z)) > 2f);

    /// <summary>Puts the guard, at rest, at <paramref name="at"/> and steps until the physics has seen it there.</summary>
    public static void PlaceGuard(this GameRuntime game, Vector3 at)
    {
        var body = game.Guard().Get<Body>()!;
        body.Position = at;
        body.Velocity = Vector3.Zero;
        game.Frames(2);
    }

    /// <summary>Stands the guard right next to <paramref name="suspect"/> and presses TAKE DOWN.</summary>
    public static void TakeDown(this GameRuntime game, Suspect suspect)
    {
        game.PlaceGuard(suspect.Position + new Vector3(0.9f, 0.05f, 0f));
        Assert.Same(suspect, game.Takedown().InReach);
        game.Takedown().takeDown();
    }

    /// <summary>Stops <paramref name="suspect"/> where it is sent: its stroll and stalk off, its agent put at <paramref name="at"/>.</summary>
    public static void Hold(this Suspect suspect, Vector3 at)
    {
        if (suspect.Get<CrowdWalk>() is { } walk) walk.Enabled = false;
        if (suspect.Get<KillerStalk>() is { } stalk) stalk.Enabled = false;
        var agent = suspect.Get<NavAgent>()!;
        agent.IsStopped = true;
        agent.Warp(at);
    }

    /// <summary>The pixel where the camera shows <paramref name="world"/> (origin at the bottom left, y up).</summary>
    public static Vector2 Pixel(this GameRuntime game, Vector3 world)
    {
        var camera = Camera.Drawing(game.Runtime)!;
        var t = camera.Transform;
        var d = world - t.Position;
        float ahead = Vector3.Dot(d, t.Forward), tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var screen = game.Runtime.Screen;
        float x = Vector3.Dot(d, t.Right) / ahead / (tanHalf * screen.Width / screen.Height), y = Vector3.Dot(d, t.Up) / ahead / tanHalf;
        return new Vector2((x + 1f) * screen.Width / 2f, (y + 1f) * screen.Height / 2f);
    }

    /// <summary>Presses and lets go the pointer on the pixel where the camera shows <paramref name="world"/>.</summary>
    public static void Tap(this GameRuntime game, Vector3 world)
    {
        var pixel = game.Pixel(world);
        game.Frames(1, new InputFrame { PointerHeld = true, PointerPosition = pixel });
        game.Frames(1, new InputFrame { PointerPosition = pixel });
    }
}
