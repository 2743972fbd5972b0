using System.Numerics;
using Dropkick.Game.Figures;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>The rider of a bike, a snow bike or a horse: a figure seated and crouched forward, hands on the bars or the reins; it dances on a win.</summary>
internal static class RiderFigure
{
    public const string WinTrigger = "win";

    private static AnimationGraph? _graph;

    public static AnimationGraph Graph => _graph ??= BuildGraph();

    private static AnimationGraph BuildGraph()
    {
        var g = new AnimationGraph("race rider").AddTrigger(WinTrigger);
        var ride = g.AddState("Ride", Seated());
        var cheer = g.AddState("Cheer", HumanoidClips.Dance);
        g.DefaultState = ride;
        g.FromAnyState(cheer).When(WinTrigger).Fade(0.3f);
        return g;
    }

    /// <summary>Thighs forward along the seat, shins down, body leaning into the wind and bobbing a little.</summary>
    private static AnimationClip Seated()
    {
        var c = new ClipBuilder("Seated", 0.8f, loop: true);
        foreach (var (t, bob) in new[] { (0f, 0f), (0.4f, 1f), (0.8f, 0f) })
            c.At(t).Body(0f, 0.02f * bob, 0f)
                .Torso(30f + 3f * bob, 12f, -28f)
                .Legs(-80f, 95f, -80f, 95f, outward: 14f)
                .Arms(-62f, 12f, -24f, -62f, 12f, -24f);
        return c.Build();
    }

    /// <summary>A rider in <paramref name="colour"/> seated with the hips at <paramref name="seat"/> (local to <paramref name="parent"/>).</summary>
    public static AnimationController Build(Transform parent, Vector3 seat, Color colour, float scale = 0.9f)
    {
        var figure = parent.Object.Scene.CreateObject("Rider", parent);
        figure.Transform.LocalPosition = seat - new Vector3(0, 0.95f * scale, 0);
        var rig = HumanoidRigBuilder.Build(figure, new FigureLook
        {
            ShirtColor = colour, ShortsColor = Color.FromHex("#F2F2F2"), SocksColor = colour,
            SkinTone = FigureLook.SkinTones[2], Headwear = Headwear.ScrumCap, HeadwearColor = colour, Scale = scale,
        });
        return figure.Add(new AnimationController { Graph = Graph, Rig = rig });
    }
}
