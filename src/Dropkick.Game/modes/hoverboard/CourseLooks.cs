/*
 * Fills the space around the road with scenery, chosen by the level's look, and sets the sky and
 * fog to match. Build lays out both sides with one loop over side = -1 and +1, which mirrors x
 * positions and shifts the patterns so the two sides differ. Sizes and colours come from index
 * arithmetic, not random numbers, so a level looks the same on each build. Only the city yields a
 * terrain object, which CourseScene hands on to CourseBuilder. Water zones and spectators are
 * added under the same root.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Game.Figures;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using static Dropkick.Game.Modes.Hoverboard.CourseKit;
using static Dropkick.Game.Scenes.Kit.Pieces;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>
/// What surrounds the road: a city street between buildings on grass verges, or a harbour pier over open water with
/// containers and cranes on the far quays; spectators on the walks; a safety net of water far below.
/// </summary>
internal static class CourseLooks
{
    /// <summary>
    /// Built on first use and kept in a static field, so spectators share one graph, across scene
    /// builds too.
    /// </summary>
    private static AnimationGraph? _spectator;

    /// <summary>Spectators cheer on the spot.</summary>
    public static AnimationGraph SpectatorGraph => _spectator ??= BuildSpectator();

    /// <summary>
    /// Cheer is both the sole state and the default, so the graph needs no transition or parameter
    /// to start it.
    /// </summary>
    private static AnimationGraph BuildSpectator()
    {
        var g = new AnimationGraph("spectator");
        g.DefaultState = g.AddState("Cheer", HumanoidClips.Dance);
        return g;
    }

    /// <returns>The terrain beside the road (the city's verges), or null where there is none (the harbour).</returns>
    public static SceneObject? Build(Scene scene, CourseLevel level, float end)
    {
        var root = scene.CreateObject("Scenery").Transform;
        SceneObject? terrain = null;
        if (level.Look == CourseLook.City)
        {
            Sky(scene, "#2E6FD8", "#CFE6FF");
            terrain = scene.CreateObject("Terrain", root);
            terrain.Tag = "Ground";
            foreach (float side in new[] { -1f, 1f })
            {
                // Both verges' colliders sit on the one tagged terrain object, with the same box
                // as the grass block below. It spans x from 10.4 to 30.4 on its side, its top is
                // at y = 0, and it runs from z = -20 to end + 20.
                terrain.Add(new Platform.Physics.BoxCollider { Center = new Vector3(side * 20.4f, -0.5f, end / 2), Size = new Vector3(20f, 1f, end + 40f) });
                Block(root, "Verge", PrimitiveMesh.Cube, new Vector3(side * 20.4f, -0.5f, end / 2), new Vector3(20f, 1f, end + 40f), Grass);
                int i = 0;
                for (float z = -10f; z < end + 20f; z += 14f, i++)
                {
                    // The remainder is taken before the multiplication, so heights step by 4 m
                    // from 10 to 26. On the right, i = 0 gives 3 % 5 * 4 = 12 and a height of 22;
                    // on the left, i = 1 gives 7 % 5 * 4 = 8 and 18.
                    float h = 10f + (i * 7 + (side > 0 ? 3 : 0)) % 5 * 4f;
                    Block(root, "Building", PrimitiveMesh.Cube, new Vector3(side * 22f, h / 2, z), new Vector3(10f, h, 12f), Buildings[(i + (side > 0 ? 1 : 0)) % Buildings.Length]);
                    // Buildings are 12 m deep at 14 m spacing, so z + 7 puts a tree level with the
                    // gap between two of them.
                    if (i % 2 == 0) Block(root, "Tree", PrimitiveMesh.Sphere, new Vector3(side * 13f, 1.8f, z + 7f), new Vector3(2.2f, 2.6f, 2.2f), Scenes.Kit.Palette3D.Hedge);
                }
                // The facades stop a rider who leaves the road.
                var facade = scene.CreateObject("Facade", root);
                // The wall fills x from 16 to 17 and so ends where the building fronts begin (22 -
                // 5 = 17). Moving the buildings means moving it too.
                facade.Transform.Position = new Vector3(side * 16.5f, 3f, end / 2);
                facade.Add(new Platform.Physics.BoxCollider { Size = new Vector3(1f, 6f, end + 40f) });
            }
        }
        else
        {
            Sky(scene, "#4A8FD6", "#E3EEF5");
            Block(root, "Sea", PrimitiveMesh.Plane, new Vector3(0, WaterLevel, end / 2), new Vector3(260f, 1f, end + 260f), Sea);
            foreach (float side in new[] { -1f, 1f })
            {
                // The box is 3 m high and centred 1.5 m under WaterLevel, so its top lies at the
                // visible surface. Its inner edge is at x = 10.4 on either side.
                var sea = CourseKit.Zone(root, "Sea", new Vector3(side * (10.4f + 30f), WaterLevel - 1.5f, end / 2), new Vector3(60f, 3f, end + 40f), "water");
                sea.Add<waterGameOver>();
                int i = 0;
                for (float z = 0f; z < end + 20f; z += 9f, i++)
                {
                    // Gives stacks of one to three. On the right, i = 0, 1, 2 give 3, 2, 1; the
                    // left runs in a different phase.
                    int stack = 1 + (i * 5 + (side > 0 ? 2 : 0)) % 3;
                    for (int k = 0; k < stack; k++)
                        Block(root, "Container", PrimitiveMesh.Cube, new Vector3(side * 34f, 1.3f + k * 2.6f, z), new Vector3(2.6f, 2.6f, 7.5f), Containers[(i + k) % Containers.Length]);
                    // Cranes stand at i = 2, 8, 14 and so on, which is z = 18, 72, 126: one every
                    // 54 m.
                    if (i % 6 == 2)
                    {
                        Block(root, "Crane", PrimitiveMesh.Cube, new Vector3(side * 40f, 9f, z), new Vector3(1.2f, 18f, 1.2f), Containers[2]);
                        Block(root, "Jib", PrimitiveMesh.Cube, new Vector3(side * 34f, 18f, z), new Vector3(14f, 1f, 1f), Containers[2]);
                    }
                }
                Block(root, "Quay", PrimitiveMesh.Cube, new Vector3(side * 36f, -0.5f, end / 2), new Vector3(10f, 1f, end + 60f), Pavement);
            }
        }

        // Whatever falls off the course lands in water.
        CourseKit.Zone(root, "Depths", new Vector3(0, -9f, end / 2), new Vector3(400f, 2f, end + 400f), "water").Add<waterGameOver>();

        // Spectators stand every 40 m from z = 18, starting on the left and changing sides, 2.2 m
        // outside the road's edge. The loop stops at the level's own length, not at the longer
        // scenery end.
        int n = 0;
        for (float z = 18f; z < level.Length; z += 40f, n++)
            Spectator(scene, root, new Vector3((n % 2 == 0 ? -1 : 1) * (CourseTable.HalfWidth + 2.2f), 0.5f, z), n);
        return terrain;
    }

    public const float WaterLevel = -0.9f;

    /// <summary>
    /// Fog takes the horizon colour, so distant scenery fades into the sky. It ends at 170, short
    /// of the camera's far plane of 260 set in CourseScene.
    /// </summary>
    private static void Sky(Scene scene, string top, string horizon)
    {
        scene.Render.SkyTop = Color.FromHex(top);
        scene.Render.SkyHorizon = Color.FromHex(horizon);
        scene.Render.Ambient = new Color(0.55f, 0.57f, 0.62f);
        scene.Render.FogEnabled = true;
        scene.Render.FogColor = Color.FromHex(horizon);
        scene.Render.FogStart = 50f;
        scene.Render.FogEnd = 170f;
    }

    /// <summary>
    /// The index alone decides shirt, skin tone and headwear, with a cap on every third spectator.
    /// The rig must be built first, because the animation controller needs it.
    /// </summary>
    private static void Spectator(Scene scene, Transform root, Vector3 at, int index)
    {
        var fan = scene.CreateObject("Spectator", root);
        fan.Transform.Position = at;
        var rig = HumanoidRigBuilder.Build(fan, new FigureLook
        {
            ShirtColor = CarPaint[index % CarPaint.Length].Color,
            SkinTone = FigureLook.SkinTones[index % FigureLook.SkinTones.Length],
            Headwear = index % 3 == 0 ? Headwear.Cap : Headwear.ShortHair,
            Scale = 0.95f,
        });
        fan.Add(new AnimationController { Graph = SpectatorGraph, Rig = rig });
        fan.Add<publicDetect>();
        fan.Add<AnimateNearRider>();
    }
}
