using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using static Dropkick.Game.Modes.Racing.Race.RaceKit;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// The ground the race is run on, by kind: a tarmac circuit with red and white kerbs on a green field (cars and
/// bikes), a packed-snow trail between snow banks and pines under a white sky (snow bikes), or a dirt oval inside
/// white rails (horses), closed on both sides by <see cref="RaceBarriers"/>; a grandstand with a crowd along the start straight and trees about the field.
/// </summary>
internal static class RaceLooks
{
    private const int BendPieces = 28;
    /// <summary>How far the field reaches beyond the loop: more than the camera's far plane.</summary>
    public const float Horizon = 600f;

    public static void Build(Scene scene, RaceTrack track, RaceKind kind)
    {
        var root = scene.CreateObject("Scenery").Transform;
        bool snowy = kind == RaceKind.SnowBike;
        Sky(scene, kind);

        var ground = scene.CreateObject("Ground", root);
        ground.Tag = "Ground";
        // The field runs out past the far plane of the camera, so the ground meets the sky wherever it looks.
        float spanX = 2f * (track.Radius + Horizon), spanZ = track.Straight + 2f * (track.Radius + Horizon);
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.Add(new BoxCollider { Size = new Vector3(spanX, 1f, spanZ) });
        Block(ground.Transform, "Field", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(spanX, 1f, spanZ), snowy ? Snow : Grass);

        var surface = kind switch { RaceKind.SnowBike => PackedSnow, RaceKind.Horse => Dirt, _ => Asphalt };
        var edges = scene.CreateObject("Edges", root).Transform;
        foreach (var (s, length) in Pieces(track))
        {
            var mid = track.Point(s + length / 2f);
            float yaw = track.Heading(s + length / 2f);
            Turned(root, "Track", PrimitiveMesh.Cube, mid + new Vector3(0, 0.01f, 0), yaw, new Vector3(track.Width, 0.04f, length + 0.6f), surface);
            foreach (float side in new[] { -1f, 1f })
                Edge(edges, track, s, length, side, kind);
        }
        RaceBarriers.Build(scene, track, kind);
        StartLine(root, track);
        Stand(root, track);
        Trees(root, track, snowy);
    }

    /// <summary>The loop in drawable pieces: each straight whole, each bend in short chords.</summary>
    public static IEnumerable<(float S, float Length)> Pieces(RaceTrack track)
    {
        float bend = MathF.PI * track.Radius, step = bend / BendPieces;
        yield return (0f, track.Straight);
        for (int i = 0; i < BendPieces; i++) yield return (track.Straight + i * step, step);
        yield return (track.Straight + bend, track.Straight);
        for (int i = 0; i < BendPieces; i++) yield return (2f * track.Straight + bend + i * step, step);
    }

    private static void Edge(Transform edges, RaceTrack track, float s, float length, float side, RaceKind kind)
    {
        float off = side * (track.Width / 2f + 0.5f);
        var mid = track.Point(s + length / 2f, off);
        float yaw = track.Heading(s + length / 2f);
        // The horses' rail and the snow banks stand at the edge as barriers of their own; tarmac has kerbs in the bends.
        if (kind is RaceKind.Horse or RaceKind.SnowBike) return;
        if (length < track.Straight)
            Turned(edges, "Kerb", PrimitiveMesh.Cube, mid + new Vector3(0, 0.05f, 0), yaw, new Vector3(1f, 0.1f, length), (int)(s / length) % 2 == 0 ? KerbRed : KerbWhite);
        else
            Turned(edges, "EdgeLine", PrimitiveMesh.Cube, track.Point(s + length / 2f, side * (track.Width / 2f - 0.4f)) + new Vector3(0, 0.04f, 0), yaw, new Vector3(0.3f, 0.02f, length), LineWhite);
    }

    /// <summary>The chequered start and finish line across the first straight.</summary>
    private static void StartLine(Transform root, RaceTrack track)
    {
        var line = root.Object.Scene.CreateObject("StartLine", root);
        line.Transform.LocalPosition = track.Point(track.StartAt) + new Vector3(0, 0.045f, 0);
        int squares = (int)(track.Width / 1f);
        float size = track.Width / squares;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < squares; i++)
                Block(line.Transform, "Square", PrimitiveMesh.Cube, new Vector3(-track.Width / 2f + size * (i + 0.5f), 0, (row - 0.5f) * size),
                    new Vector3(size, 0.02f, size), (i + row) % 2 == 0 ? Chequer : KerbWhite);
    }

    /// <summary>A grandstand beyond the right edge of the start straight, full of spectators.</summary>
    private static void Stand(Transform root, RaceTrack track)
    {
        float x = track.Radius + track.Width / 2f + 9f, length = track.Straight * 0.7f, z = track.Point(track.StartAt).Z + 10f;
        var stand = root.Object.Scene.CreateObject("Grandstand", root);
        stand.Transform.LocalPosition = new Vector3(x, 0, z);
        for (int tier = 0; tier < 4; tier++)
        {
            Block(stand.Transform, "Tier", PrimitiveMesh.Cube, new Vector3(tier * 1.6f, 0.5f + tier * 0.9f, 0), new Vector3(1.6f, 1f + tier * 1.8f, length), Concrete);
            for (int i = 0; i < (int)(length / 1.4f); i++)
                // Hundreds of them, never nearer than the stand's foot: at that distance a coarser cut shows no edge.
                Block(stand.Transform, "Fan", PrimitiveMesh.Capsule, new Vector3(tier * 1.6f, 1.4f + tier * 1.8f, -length / 2f + 0.7f + i * 1.4f),
                    new Vector3(0.5f, 0.55f, 0.5f), CrowdMaterial((i * 7 + tier * 3) % Crowd.Length)).Get<MeshRenderer>()!.Coarse = true;
        }
        Block(stand.Transform, "Roof", PrimitiveMesh.Cube, new Vector3(3f, 8.5f, 0), new Vector3(8f, 0.3f, length + 2f), Roof);
    }

    private static readonly Material[] CrowdMaterials = Crowd.Select((c, i) => new Material($"RaceFan{i}", c)).ToArray();

    private static Material CrowdMaterial(int i) => CrowdMaterials[i];

    /// <summary>Trees in the infield and round the outside (pines on the snow), kept clear of the track.</summary>
    private static void Trees(Transform root, RaceTrack track, bool snowy)
    {
        for (int i = 0; i < 26; i++)
        {
            float s = track.Length * i / 26f + 7f;
            // Alternately inside and outside the loop, at varying distances from the edge.
            float off = (i % 2 == 0 ? -1f : 1f) * (track.Width / 2f + 8f + (i * 37 % 11));
            var at = track.Point(s, off);
            if (MathF.Abs(at.X) < track.Radius * 0.2f && i % 2 == 0) continue;
            if (at.X > track.Radius + track.Width / 2f && MathF.Abs(at.Z - track.Point(track.StartAt).Z - 10f) < track.Straight * 0.4f) continue;
            if (snowy)
            {
                Block(root, "Pine", PrimitiveMesh.Cone, at + new Vector3(0, 2.6f, 0), new Vector3(3f, 5.2f, 3f), Pine);
                Block(root, "PineSnow", PrimitiveMesh.Cone, at + new Vector3(0, 4.4f, 0), new Vector3(1.6f, 1.8f, 1.6f), Snow);
            }
            else
            {
                Block(root, "Trunk", PrimitiveMesh.Cylinder, at + new Vector3(0, 1.2f, 0), new Vector3(0.5f, 2.4f, 0.5f), Trunk);
                Block(root, "Crown", PrimitiveMesh.Sphere, at + new Vector3(0, 3.4f, 0), new Vector3(3.2f, 3f, 3.2f), Leaves);
            }
        }
    }

    private static void Sky(Scene scene, RaceKind kind)
    {
        var render = scene.Render;
        if (kind == RaceKind.SnowBike)
        {
            render.SkyTop = Color.FromHex("#8FA8C8");
            render.SkyHorizon = Color.FromHex("#E8EEF5");
            render.Ambient = new Color(0.62f, 0.66f, 0.72f);
            render.FogEnabled = true;
            render.FogColor = Color.FromHex("#E3EAF2");
            render.FogStart = 30f;
            render.FogEnd = 170f;
        }
        else
        {
            render.SkyTop = Color.FromHex(kind == RaceKind.Horse ? "#3F86D8" : "#2E6FD8");
            render.SkyHorizon = Color.FromHex("#CFE6FF");
            render.FogEnabled = true;
            render.FogColor = Color.FromHex("#CFE6FF");
            render.FogStart = 90f;
            render.FogEnd = 320f;
        }
    }
}
