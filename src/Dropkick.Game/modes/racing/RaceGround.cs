/*
 * Dresses a scene for the racing screens in two independent steps that meet only in StandSpacing.
 * Build sets the sky and fog, lays the floor and puts the mode's scenery behind the stands; Stand
 * makes one stand and returns its turning top for a vehicle to be placed on. Stands run along x
 * from 0, so the count given to Build should match the number of Stand calls, or the scenery will
 * not be centred on the row. Placement is computed without random numbers, so a mode looks the
 * same each time.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using static Dropkick.Game.Scenes.Kit.Pieces;

namespace Dropkick.Game.Modes.Racing;

/// <summary>
/// Where the racing screens stand: a row of turning stands on the ground of the mode — a paddock of asphalt for
/// cars, dirt with tyre walls for bikes, snow under pines for snow bikes, grass behind white rails for horses.
/// </summary>
internal static class RaceGround
{
    /// <summary>
    /// The widest part of a stand is 5 across, so neighbours keep a gap of 1.
    /// </summary>
    public const float StandSpacing = 6f;

    private static readonly Material Asphalt = new("Asphalt", Color.FromHex("#3B3F4A"));
    private static readonly Material Dirt = new("Dirt", Color.FromHex("#9A6B43"));
    private static readonly Material Snow = new("Snow", Color.FromHex("#EEF3F8"));
    private static readonly Material Grass = new("Grass", Color.FromHex("#4E9A45"));
    private static readonly Material Line = new("Line", Color.FromHex("#F2F2E8"));
    private static readonly Material Plinth = new("Plinth", Color.FromHex("#22325E"));
    private static readonly Material Rim = new("Plinth rim", Color.FromHex("#FFC93C")) { Unlit = true };
    private static readonly Material Wall = new("Pit wall", Color.FromHex("#D9DEE6"));
    private static readonly Material TyreWall = new("Tyre wall", Color.FromHex("#1C1D22"));
    private static readonly Material KerbRed = new("Kerb", Color.FromHex("#D8343C"));
    private static readonly Material Pine = new("Pine", Color.FromHex("#2D6A4F"));
    private static readonly Material Bark = new("Bark", Color.FromHex("#6B4A2E"));
    private static readonly Material Rail = new("Rail", Color.FromHex("#F4F4F0"));
    /// <summary>
    /// Build picks fans by (seat * 3 + row) modulo this length. With four colours each row runs
    /// through them all and neighbours differ; a length divisible by 3 would leave colours out of a
    /// row.
    /// </summary>
    private static readonly Material[] Crowd =
    [
        new("Fan red", Color.FromHex("#D7263D")), new("Fan gold", Color.FromHex("#FFC93C")),
        new("Fan white", Color.FromHex("#F0F0F0")), new("Fan blue", Color.FromHex("#3A7BD5")),
    ];
    private static readonly Material Hay = new("Hay", Color.FromHex("#E2BE5A"));

    /// <summary>Sky, light and ground of <paramref name="mode"/>, <paramref name="stands"/> wide; mode 0 is plain grass.</summary>
    public static void Build(Scene scene, int mode, int stands)
    {
        bool snow = mode == RacingModes.SnowBike;
        scene.Render.SkyTop = Color.FromHex(snow ? "#6D9AD0" : "#2E6FD8");
        scene.Render.SkyHorizon = Color.FromHex(snow ? "#E8F0F8" : "#BFE3FF");
        scene.Render.Ambient = new Color(0.55f, 0.57f, 0.62f);
        scene.Render.FogEnabled = true;
        // Fog in the horizon's colour lets the far ground fade into the sky with no visible edge,
        // so this must come after SkyHorizon is set.
        scene.Render.FogColor = scene.Render.SkyHorizon;
        scene.Render.FogStart = 40f;
        scene.Render.FogEnd = 160f;
        ModeStage.Sun(scene, new Vector3(52, 35, 0));

        var root = scene.CreateObject("Ground").Transform;
        // The distance from the first stand's centre to the last: three stands give 12 with the
        // middle at 6, and one stand gives 0, leaving just the fixed margins added below.
        float width = (stands - 1) * StandSpacing;
        float mid = width / 2;
        // Horses and mode 0 both fall through to grass. The switch below has no case for mode 0,
        // so it gets no scenery.
        var floor = mode switch { RacingModes.Car => Asphalt, RacingModes.Bike => Dirt, RacingModes.SnowBike => Snow, _ => Grass };
        Block(root, "Floor", PrimitiveMesh.Plane, new Vector3(mid, 0, 10), new Vector3(width + 160, 1, 140), floor);
        switch (mode)
        {
            case RacingModes.Bike:
                // Tyres are 1 across and set 1.1 apart. Only the middle row has row % 2 equal to
                // 1, so it shifts by half a step, 0.55, and sits over the joints like brickwork.
                for (float x = -12; x <= width + 12; x += 1.1f)
                    for (int row = 0; row < 3; row++)
                        Block(root, "Tyre", PrimitiveMesh.Cylinder, new Vector3(x + row % 2 * 0.55f, 0.25f + row * 0.45f, 6f), new Vector3(1f, 0.45f, 1f), TyreWall);
                break;
            case RacingModes.SnowBike:
                for (int k = 0; k < 2 * stands + 6; k++)
                {
                    // Dividing by one less than the number of trees puts the first at -10 and the
                    // last at width + 10. Three stands give 12 trees over 32, about 2.9 apart.
                    float x = -10 + k * (width + 20) / (2 * stands + 5);
                    // Whole-number remainders scatter the trees in a repeatable way: the depth
                    // runs 7, 9, 11, 8, 10 and the height below runs 3.5, 4.5, 5.5, 6.5. As 5 and
                    // 4 share no factor, a pairing returns only after 20 trees.
                    float z = 7 + k * 37 % 5;
                    float h = 3.5f + k * 13 % 4;
                    Block(root, "Trunk", PrimitiveMesh.Cylinder, new Vector3(x, 0.6f, z), new Vector3(0.4f, 1.2f, 0.4f), Bark);
                    // Centred half its height above 1.2, so its base rests on the trunk's top.
                    Block(root, "Pine", PrimitiveMesh.Cone, new Vector3(x, 1.2f + h / 2, z), new Vector3(2.4f, h, 2.4f), Pine);
                    // Covers the top three tenths of the tree, from 0.7 h to h, so both tips meet
                    // at any height.
                    Block(root, "Snowcap", PrimitiveMesh.Cone, new Vector3(x, 1.2f + h * 0.85f, z), new Vector3(1f, h * 0.3f, 1f), Snow);
                }
                break;
            case RacingModes.Horse:
                for (float x = -12; x <= width + 12; x += 3f)
                    Block(root, "Post", PrimitiveMesh.Cube, new Vector3(x, 0.6f, 5.5f), new Vector3(0.15f, 1.2f, 0.15f), Rail);
                foreach (float y in new[] { 0.55f, 1.05f })
                    Block(root, "Rail", PrimitiveMesh.Cube, new Vector3(mid, y, 5.5f), new Vector3(width + 24, 0.12f, 0.08f), Rail);
                // Half a spacing past each stand, so the bales show between the vehicles, with one
                // beyond the last.
                for (int k = 0; k < stands; k++)
                    Block(root, "Hay", PrimitiveMesh.Cylinder, new Vector3(k * StandSpacing + 3f, 0.45f, 7.5f), new Vector3(1.1f, 0.9f, 1.1f), Hay);
                break;
            case RacingModes.Car:
                Block(root, "Pit wall", PrimitiveMesh.Cube, new Vector3(mid, 0.6f, 6f), new Vector3(width + 24, 1.2f, 0.4f), Wall);
                // A grandstand across the paddock, its rows of fans as coloured blocks.
                Block(root, "Grandstand", PrimitiveMesh.Cube, new Vector3(mid, 1.5f, 14f), new Vector3(width + 40, 3f, 6f), Plinth);
                Block(root, "Roof", PrimitiveMesh.Cube, new Vector3(mid, 6.5f, 15f), new Vector3(width + 42, 0.4f, 6f), Wall);
                // Each row sits 0.5 higher and 1.3 further back than the one before. With a width
                // of 12 a row has 44 fans, the last seat offset being 47.3, under the limit of 48.
                for (int row = 0; row < 3; row++)
                    for (int seat = 0; seat * 1.1f < width + 36; seat++)
                        Block(root, "Fan", PrimitiveMesh.Cube, new Vector3(-18 + seat * 1.1f + row * 0.5f, 3.35f + row * 0.5f, 11.6f + row * 1.3f),
                            new Vector3(0.45f, 0.65f, 0.45f), Crowd[(seat * 3 + row) % Crowd.Length]);
                // Blocks 1 long with gaps of 1, red and white in turn. Left of zero the remainder
                // can be -1, which is why the test is against 0 and not 1.
                for (float x = -12; x <= width + 12; x += 2f)
                    Block(root, "Kerb", PrimitiveMesh.Cube, new Vector3(x, 0.02f, 4.4f), new Vector3(1f, 0.04f, 0.5f), (int)(x / 2) % 2 == 0 ? KerbRed : Line);
                break;
        }
    }

    /// <summary>A stand at stand <paramref name="index"/>'s place: a plinth and the turning top the vehicle stands on.</summary>
    public static Transform Stand(Scene scene, int index, float degreesPerSecond = 22f)
    {
        var stand = scene.CreateObject($"Stand{index + 1}");
        stand.Transform.Position = new Vector3(index * StandSpacing, 0, 0);
        Block(stand.Transform, "Plinth", PrimitiveMesh.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(4.8f, 0.24f, 4.8f), Plinth);
        // Wider than the plinth by 0.1 all round and lower than its top, so it shows as a bright
        // band about the foot.
        Block(stand.Transform, "Rim", PrimitiveMesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(5f, 0.16f, 5f), Rim);
        // Only this child spins, so the plinth stays still while whatever is parented to the
        // returned transform turns with it. It sits 0.01 above the plinth's top at 0.24.
        var top = scene.CreateObject("Turntable", stand.Transform);
        top.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        top.Add(new Platform.Behaviours.Spin { Axis = Vector3.UnitY, DegreesPerSecond = degreesPerSecond });
        return top.Transform;
    }
}
