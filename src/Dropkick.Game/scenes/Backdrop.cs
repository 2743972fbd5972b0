/*
 * Builds the scenery of the front-end scenes from primitive blocks and a generated figure. The
 * methods are independent: a scene calls the ones it wants, in any order, and each adds its own
 * objects to the scene passed in, apart from Sky, which only sets render values. Nothing is
 * remembered between calls except the static materials, which all scenes share. Distances are
 * world units, with the pitch lying along z and the posts towards positive z.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using static Dropkick.Game.Scenes.Kit.Pieces;

namespace Dropkick.Game.Scenes;

/// <summary>The 3D world behind the front-end screens: a striped pitch, the posts, stands, a sunny sky and a player.</summary>
internal static class Backdrop
{
    /// <summary>
    /// One instance serves every scene, so changing a material while the game runs would recolour
    /// everything that uses it.
    /// </summary>
    private static readonly Material GrassLight = new("Grass light", Color.FromHex("#4FA83D"));
    private static readonly Material GrassDark = new("Grass dark", Color.FromHex("#3E9231"));
    private static readonly Material Chalk = new("Chalk", Color.FromHex("#F4F4F0"));
    private static readonly Material Padding = new("Post padding", Color.FromHex("#1B5FC1"));
    private static readonly Material StandBlue = new("Stand", Color.FromHex("#22325E"));
    private static readonly Material StandRoof = new("Stand roof", Color.FromHex("#D9DEE6"));
    // The same leather as the match ball, so the ball looks alike on every screen.
    private static readonly Material Ball = Match.FigureFactory.BallLeather;
    /// <summary>
    /// Pitch picks from this list by index modulo its length, so colours can be added or removed
    /// without touching the loop, but the list must not be empty.
    /// </summary>
    private static readonly Material[] Crowd =
    [
        new("Crowd red", Color.FromHex("#D7263D")), new("Crowd gold", Color.FromHex("#FFC93C")),
        new("Crowd white", Color.FromHex("#F0F0F0")), new("Crowd blue", Color.FromHex("#3A7BD5")),
    ];

    public static void Sky(Scene scene)
    {
        scene.Render.SkyTop = Color.FromHex("#2E6FD8");
        scene.Render.SkyHorizon = Color.FromHex("#BFE3FF");
        scene.Render.Ambient = new Color(0.55f, 0.57f, 0.62f);
        scene.Render.FogEnabled = true;
        // The same colour as the horizon, so distant blocks fade into the sky instead of ending at
        // a hard edge.
        scene.Render.FogColor = Color.FromHex("#BFE3FF");
        scene.Render.FogStart = 60f;
        scene.Render.FogEnd = 220f;
    }

    /// <summary>
    /// Adds the main camera and also the scene's sun, so a second call would light the scene twice.
    /// </summary>
    public static Camera Camera(Scene scene, Vector3 at, Vector3 lookAt, float fieldOfView = 55f)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        var camera = obj.Add<Camera>();
        camera.FieldOfView = fieldOfView;
        obj.Transform.Position = at;
        // LookAt needs the final position to work out the direction, so the position is set first.
        obj.Transform.LookAt(lookAt);
        var sun = scene.CreateObject("Sun");
        sun.Add(new Light { Intensity = 1.05f });
        sun.Transform.EulerAngles = new Vector3(52, 35, 0);
        return camera;
    }

    /// <summary>The pitch from z = −60 to 60 with mown stripes, lines, posts at z = 50 and stands along both sides.</summary>
    public static void Pitch(Scene scene)
    {
        var root = scene.CreateObject("Pitch").Transform;
        // Stripe centres run from z = −55 to 55 in steps of 10, each stripe 10 deep, so they meet
        // without gaps and cover −60 to 60.
        for (int i = 0; i < 12; i++)
            Block(root, "Stripe", PrimitiveMesh.Plane, new Vector3(0, 0, -60 + 5 + i * 10), new Vector3(70, 1, 10), i % 2 == 0 ? GrassLight : GrassDark);
        // Lines are 0.02 thick and centred at 0.01, which puts their top just above the grass so
        // the two surfaces do not flicker. Their width of 68 joins the touchlines at x = −34 and
        // 34.
        foreach (float z in new[] { 40f, 28f, 0f })
            Block(root, "Line", PrimitiveMesh.Cube, new Vector3(0, 0.01f, z), new Vector3(68, 0.02f, 0.2f), Chalk);
        foreach (float x in new[] { -34f, 34f })
            Block(root, "Touch", PrimitiveMesh.Cube, new Vector3(x, 0.01f, 0), new Vector3(0.2f, 0.02f, 120), Chalk);

        // H-shaped posts with padding at their feet.
        foreach (float x in new[] { -2.8f, 2.8f })
        {
            // Centred at half its height, so the 12-unit post stands on the ground. The posts
            // share z = 40 with the first chalk line.
            Block(root, "Post", PrimitiveMesh.Cylinder, new Vector3(x, 6, 40), new Vector3(0.22f, 12, 0.22f), Chalk);
            Block(root, "Pad", PrimitiveMesh.Cylinder, new Vector3(x, 1, 40), new Vector3(0.6f, 2, 0.6f), Padding);
        }
        // As long as the gap between the posts: from −2.8 to 2.8 is 5.6.
        Block(root, "Crossbar", PrimitiveMesh.Cube, new Vector3(0, 3, 40), new Vector3(5.6f, 0.2f, 0.2f), Chalk);

        foreach (float side in new[] { -1f, 1f })
        {
            // Mirrored by the sign of side: the stand covers x from 38 to 50, clear of the grass,
            // which ends at 35.
            Block(root, "Stand", PrimitiveMesh.Cube, new Vector3(side * 44, 4, 10), new Vector3(12, 8, 110), StandBlue);
            Block(root, "Roof", PrimitiveMesh.Cube, new Vector3(side * 45, 10.5f, 10), new Vector3(14, 0.6f, 112), StandRoof);
            // Rows of spectators as coloured blocks on the stand's steps.
            for (int row = 0; row < 3; row++)
                for (int seat = 0; seat < 22; seat++)
                    Block(root, "Fan", PrimitiveMesh.Cube,
                        new Vector3(side * (39.2f + row * 1.6f), 8.4f + row * 0.2f, -42 + seat * 4.6f + row * 1.5f),
                        new Vector3(0.7f, 0.9f, 0.7f), Crowd[(seat * 3 + row + (side > 0 ? 1 : 0)) % Crowd.Length]);
        }
        Block(root, "End stand", PrimitiveMesh.Cube, new Vector3(0, 5, 62), new Vector3(90, 10, 8), StandBlue);
    }

    /// <summary>A player in the given shirt standing at <paramref name="at"/>, turned by <paramref name="yaw"/>; returns the shirt.</summary>
    public static FigureSkin Player(Scene scene, string name, Vector3 at, float yaw, Material shirt, float scale = 1f)
    {
        var figure = scene.CreateObject(name);
        figure.Transform.Position = at;
        figure.Transform.EulerAngles = new Vector3(0, yaw, 0);
        HumanoidRigBuilder.Build(figure, new FigureLook { Shirt = shirt, Scale = scale, Headwear = Headwear.ShortHair });
        // The skin may sit on the figure itself or on a child; the builder must have added one, as
        // the result is taken to be non-null.
        return figure.Get<FigureSkin>() ?? figure.GetInChildren<FigureSkin>()!;
    }

    /// <summary>A rugby ball: a stretched sphere, resting on its side.</summary>
    public static SceneObject RugbyBall(Scene scene, Vector3 at, float yaw)
    {
        var ball = scene.CreateObject("Ball");
        ball.Add(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, SharedMaterial = Ball, BlobShadow = true });
        ball.Transform.Position = at;
        ball.Transform.EulerAngles = new Vector3(0, yaw, 0);
        // The long axis is z, so the ball lies flat and yaw alone chooses where its ends point.
        ball.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.3f);
        return ball;
    }
}
