using Dropkick.Game.Modes;
using Dropkick.Game.Modes.Racing;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Racing;

/// <summary>The racing screens as the game builds them, and the moves the tests make on them.</summary>
internal static class RacePlay
{
    public const int ModesIndex = 1, VehiclesIndex = 2, RaceIndex = 3;

    /// <summary>Counts the clicks: the click plays every behaviour of "btnSound" that can play.</summary>
    public sealed class Clicks : Behaviour
    {
        public int Count;
        public void Play() => Count++;
    }

    /// <summary>The game at the modes screen, the player on their way in by <paramref name="flow"/>'s tile.</summary>
    public static GameRuntime ByTile(GameFlow flow, Action<Runtime>? before = null)
    {
        var game = new GameRuntime(0, before);
        FlowDirector.Of(game.Runtime)!.Load(Flows.ModesHub, 0);
        game.Frames(2);
        game.Object("Mode " + flow.Id).Get<Button>()!.Click();
        game.Frames(2);
        return game;
    }

    /// <summary>The game straight at scene <paramref name="index"/> of <paramref name="flow"/>, as --scene starts it.</summary>
    public static GameRuntime At(GameFlow flow, int index, Action<Runtime>? before = null)
    {
        var game = new GameRuntime(0, before);
        FlowDirector.Of(game.Runtime)!.Load(flow, index);
        game.Frames(2);
        return game;
    }

    public static modeHandler Modes(this GameRuntime game) => game.Find<modeHandler>();

    public static vehicleSelection Vehicles(this GameRuntime game) => game.Find<vehicleSelection>();

    public static Clicks CountClicks(this GameRuntime game) => game.Object("btnSound").Add<Clicks>();

    /// <summary>The one of several controls of that name that a player can see.</summary>
    public static Button Shown(this GameRuntime game, string name) =>
        game.Scene.Objects.Where(o => o.Name == name && o.ActiveInHierarchy).Select(o => o.Get<Button>()).Single()!;

    public static bool Interactable(this GameRuntime game, string name) => game.Object(name).Get<CanvasGroup>()!.Interactable;

    public static int[] Highlighted(this modeHandler handler) =>
        Enumerable.Range(0, handler.highlighter.Length).Where(i => handler.highlighter[i].ActiveSelf).Select(i => i + 1).ToArray();

    public static int Flagged() => RacingModes.Flagged();

    /// <summary>What <paramref name="key"/> holds under <paramref name="flow"/>'s scope, whatever scope the store is in now.</summary>
    public static int StoredUnder(this GameRuntime game, GameFlow? flow, string key)
    {
        var prefs = game.Prefs;
        var scope = prefs.KeyScope;
        ProgressScopes.Apply(prefs, flow?.ProgressScope);
        int value = prefs.GetInt(key);
        prefs.KeyScope = scope;
        return value;
    }
}
