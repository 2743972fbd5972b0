/*
 * Builds a board with its rider from primitive blocks and a humanoid figure, and supplies the
 * animation graph that drives the rider. Build picks a look from Boards by index, hangs deck, rim,
 * jets, halo and figure under one root, and returns the figure's controller so that a caller can
 * fire WinTrigger or CrashTrigger on it. The graph is made on first use and shared by the
 * controllers built here, so a change to it reaches them all.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Platform.Animation;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Game.Figures;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>The three boards and the rider standing on one: a figure on a glowing deck with a halo of light beneath.</summary>
public static class RiderLook
{
    public const string WinTrigger = "win";
    public const string CrashTrigger = "crash";

    /// <summary>
    /// The caption on the selection screen prints Price, while gunSelection charges its own Price1
    /// and Price2, so a new price must be set in both places. Deck and Glow also dress the rider.
    /// </summary>
    public sealed record Board(string Name, int Price, Color Deck, Color Glow, string Handling);

    /// <summary>Board 0 is free; the dearer boards turn quicker (the steering reads the chosen board).</summary>
    public static readonly IReadOnlyList<Board> Boards =
    [
        new("CRUISER", 0, Color.FromHex("#2E64D6"), Color.FromHex("#3CF0FF"), "steady"),
        new("BLAZE", 500, Color.FromHex("#E5484D"), Color.FromHex("#FFB020"), "nimble"),
        new("PHANTOM", 1000, Color.FromHex("#1B1F3B"), Color.FromHex("#B46CFF"), "razor sharp"),
    ];

    private static AnimationGraph? _rider;

    /// <summary>Riding stance; "crash" falls and gets up again; "win" dances.</summary>
    public static AnimationGraph RiderGraph => _rider ??= BuildGraph();

    private static AnimationGraph BuildGraph()
    {
        var g = new AnimationGraph("rider").AddTrigger(WinTrigger).AddTrigger(CrashTrigger);
        var ride = g.AddState("Ride", HumanoidClips.Stance);
        var fall = g.AddState("Fall", HumanoidClips.HitFall);
        var up = g.AddState("GetUp", HumanoidClips.GetUp);
        var dance = g.AddState("Dance", HumanoidClips.Dance);
        g.DefaultState = ride;
        // A crash can interrupt any state. The way back needs no trigger: Fall runs to its end,
        // then GetUp, then Ride.
        g.FromAnyState(fall).When(CrashTrigger).Fade(0.1f);
        fall.To(up).AfterExitTime(1f).Fade(0.15f);
        up.To(ride).AfterExitTime(1f).Fade(0.2f);
        // Dance has no transition of its own to leave by, so a winner keeps dancing unless the
        // crash trigger fires.
        g.FromAnyState(dance).When(WinTrigger).Fade(0.2f);
        return g;
    }

    /// <summary>A board with its rider under <paramref name="parent"/>; the rider's controller is returned.</summary>
    public static AnimationController Build(Scene scene, Transform parent, int board, Vector3 localPosition)
    {
        // An index out of range falls to the nearest board: -1 gives CRUISER, 7 gives PHANTOM.
        var look = Boards[Math.Clamp(board, 0, Boards.Count - 1)];
        var root = scene.CreateObject("Board", parent);
        root.Transform.LocalPosition = localPosition;
        var deck = new Material("Deck " + look.Name, look.Deck);
        var glow = new Material("Glow " + look.Name, look.Glow) { Unlit = true };
        var halo = new Material("Halo " + look.Name, look.Glow.WithAlpha(0.35f)) { Unlit = true, Transparent = true };
        Pieces.Block(root.Transform, "Deck", PrimitiveMesh.Cube, new Vector3(0, 0.12f, 0), new Vector3(0.75f, 0.1f, 1.9f), deck, fixedInPlace: false);
        Pieces.Block(root.Transform, "Rim", PrimitiveMesh.Cube, new Vector3(0, 0.06f, 0), new Vector3(0.85f, 0.04f, 2.0f), glow, fixedInPlace: false);
        foreach (float z in new[] { -0.6f, 0.6f })
            Pieces.Block(root.Transform, "Jet", PrimitiveMesh.Cylinder, new Vector3(0, 0.02f, z), new Vector3(0.35f, 0.06f, 0.35f), glow, fixedInPlace: false);
        Pieces.Block(root.Transform, "Halo", PrimitiveMesh.Cylinder, new Vector3(0, -0.1f, 0), new Vector3(1.6f, 0.02f, 2.4f), halo, fixedInPlace: false);

        var figure = scene.CreateObject("Rider", root.Transform);
        // The deck is centred at 0.12 and 0.1 thick, so its top lies at 0.12 + 0.05 = 0.17, where
        // the figure stands.
        figure.Transform.LocalPosition = new Vector3(0, 0.17f, 0);
        // Sideways on the deck, as a board is ridden.
        figure.Transform.LocalEulerAngles = new Vector3(0, -70f, 0);
        var rig = HumanoidRigBuilder.Build(figure, new FigureLook
        {
            ShirtColor = look.Glow, ShortsColor = Color.FromHex("#1B1F3B"), SocksColor = look.Deck,
            SkinTone = FigureLook.SkinTones[1], Headwear = Headwear.Cap, HeadwearColor = look.Deck, Scale = 0.9f,
        });
        // Sits on the figure's own object, beside the controller, to hear the get-up clip's
        // changeGrounded event.
        figure.Add<RiderPose>();
        return figure.Add(new AnimationController { Graph = RiderGraph, Rig = rig });
    }
}
