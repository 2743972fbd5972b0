using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using static Dropkick.Game.Modes.Racing.Race.RaceKit;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// The walls that close the track on both sides, solid to the racers: a red and white barrier behind a grass verge
/// for cars, a tyre wall for bikes, snow banks along the snow trail, the white rail of the dirt oval for horses. A
/// racer that meets one at a slant slides along it; one that drives into it is stopped.
/// </summary>
public static class RaceBarriers
{
    public const string Name = "Barriers";
    /// <summary>Thick enough that a boosted racer cannot pass through in one physics step.</summary>
    public const float Thickness = 1.6f;
    private const float Height = 1.4f;
    private const float Segment = 6f;

    /// <summary>How far beyond the track's edge the inner face of the barrier stands.</summary>
    public static float Gap(RaceKind kind) => kind switch
    {
        RaceKind.Horse => 0.4f,
        RaceKind.SnowBike => 1.2f,
        _ => 4f,
    };

    /// <summary>Lateral distance from the centre line to the barrier's inner face: inside it the racers are in the race.</summary>
    public static float Reach(RaceTrack track, RaceKind kind) => track.Width / 2f + Gap(kind);

    public static void Build(Scene scene, RaceTrack track, RaceKind kind)
    {
        var root = scene.CreateObject(Name).Transform;
        float centre = Reach(track, kind) + Thickness / 2f;
        // Counted along each side on its own, so the colours alternate down either wall.
        var segments = new int[2];
        foreach (var (s, length) in RaceLooks.Pieces(track))
            foreach (float side in new[] { -1f, 1f })
            {
                float lateral = side * centre;
                // The chord of a bend piece, lengthened on the outside so the pieces meet without a gap.
                bool bend = length < track.Straight;
                float along = bend ? length * MathF.Max(1f, (track.Radius + lateral) / track.Radius) + Thickness : length;
                // Drawn to the length of the inner face only, so neighbouring pieces do not overlap and flicker.
                float face = bend ? length * (track.Radius + side * Reach(track, kind)) / track.Radius : length;
                var wall = scene.CreateObject("Barrier", root);
                wall.Transform.LocalPosition = track.Point(s + length / 2f, lateral);
                wall.Transform.LocalEulerAngles = new Vector3(0, track.Heading(s + length / 2f), 0);
                wall.Add(new BoxCollider { Size = new Vector3(Thickness, Height * 2f, along), Center = new Vector3(0, Height, 0) });
                Look(wall.Transform, kind, side, face, ref segments[side < 0f ? 0 : 1]);
            }
    }

    /// <summary>The barrier's look along its inner face, in segments of at most <see cref="Segment"/> metres.</summary>
    private static void Look(Transform wall, RaceKind kind, float side, float along, ref int segment)
    {
        float face = -side * (Thickness / 2f - 0.3f);
        int count = Math.Max(1, (int)MathF.Ceiling(along / Segment));
        float each = along / count;
        for (int i = 0; i < count; i++, segment++)
        {
            var at = new Vector3(face, 0, -along / 2f + each * (i + 0.5f));
            switch (kind)
            {
                case RaceKind.Horse:
                    foreach (float y in new[] { 0.55f, 1.1f })
                        Block(wall, "Rail", PrimitiveMesh.Cube, at + new Vector3(0, y, 0), new Vector3(0.14f, 0.12f, each + 0.05f), Rail);
                    Block(wall, "Post", PrimitiveMesh.Cube, at + new Vector3(0, 0.6f, 0), new Vector3(0.16f, 1.2f, 0.16f), Rail);
                    break;
                case RaceKind.SnowBike:
                    // A bank of snow with an orange marker pole on it, so its line reads against the white field. Both
                    // come hundreds of times round the loop and the white mound shows no edge: the coarse cut does.
                    Block(wall, "Bank", PrimitiveMesh.Sphere, new Vector3(0, 0.2f, at.Z), new Vector3(Thickness + 1f, 1.8f, each * 1.6f), Snow).Get<MeshRenderer>()!.Coarse = true;
                    Block(wall, "Pole", PrimitiveMesh.Cylinder, at + new Vector3(0, 1.2f, 0), new Vector3(0.12f, 1.2f, 0.12f), PoleOrange).Get<MeshRenderer>()!.Coarse = true;
                    break;
                case RaceKind.Bike:
                    Block(wall, "TyreWall", PrimitiveMesh.Cube, at + new Vector3(0, 0.5f, 0), new Vector3(0.6f, 1f, each), Tyre);
                    Block(wall, "Band", PrimitiveMesh.Cube, at + new Vector3(0, 0.55f, 0), new Vector3(0.64f, 0.22f, each), segment % 2 == 0 ? KerbWhite : KerbRed);
                    break;
                default:
                    Block(wall, "Wall", PrimitiveMesh.Cube, at + new Vector3(0, 0.5f, 0), new Vector3(0.6f, 1f, each), segment % 2 == 0 ? KerbRed : KerbWhite);
                    break;
            }
        }
    }
}
