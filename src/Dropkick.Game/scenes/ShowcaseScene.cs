/*
 * Assembles a demonstration pitch from constants that describe its layout in world units, with the
 * ground surface at y = 0. Build sets up camera and light first, then the fixed surroundings and
 * the walkable area cut from them, and last the moving figures and the ball. Objects are linked as
 * they are made: the chaser gets the runner's transform, the ball gets the goal's centre, and the
 * HUD gets the zone, ball and clip gallery. The same constants feed visuals, colliders and
 * navigation, so moving a wall or goal there moves all three.
 */
using System.Numerics;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Game.Scenes.Match;
using Dropkick.Game.Scenes.Showcase;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Scenes;

/// <summary>
/// A small pitch that shows the platform at work: a runner on the joystick, a ball it kicks into a goal zone that
/// lights up and counts, a chaser that finds its way round a wall to the runner, and a figure that plays every
/// stock clip on demand. The camera looks along +z, so the stick steers in world x and z.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// The pitch spans x from -5 to 5 and z from -7 to 14, so it is 10 wide and 21 long with its
    /// middle at z = 3.5, not at the origin.
    /// </summary>
    public const float HalfWidth = 5f;
    public const float NearEnd = -7f;
    public const float FarEnd = 14f;

    public static readonly Vector3 RunnerStart = new(-0.5f, 0f, -2.5f);
    public static readonly Vector3 ChaserStart = new(-1.5f, 0f, 8.5f);
    /// <summary>
    /// The height of 0.3 doubles as the stage's height in BuildPerformer, so raising the spot
    /// raises the stage under the figure too.
    /// </summary>
    public static readonly Vector3 PerformerSpot = new(-3.1f, 0.3f, 10.4f);
    public const float BallRadius = 0.22f;
    /// <summary>
    /// The centre lies one radius above the ground, so the ball starts resting on it instead of
    /// dropping or overlapping.
    /// </summary>
    public static readonly Vector3 BallSpot = new(2.5f, BallRadius, -1.5f);

    /// <summary>Centre of the goal zone's floor and the zone's size.</summary>
    public static readonly Vector3 GoalCentre = new(2.5f, 0f, 11f);
    /// <summary>
    /// With the centre above, the zone covers x from 0.7 to 4.3 and z from 9.8 to 12.2.
    /// </summary>
    public static readonly Vector3 GoalSize = new(3.6f, 2f, 2.4f);

    /// <summary>The wall the chaser must go round: centre and size.</summary>
    public static readonly Vector3 WallCentre = new(-2.25f, 0.6f, 4f);
    /// <summary>
    /// The wall runs from x = -5, right on the touchline, to x = 0.5, so the way round is on the
    /// right. The straight line from ChaserStart to RunnerStart crosses z = 4 near x = -1.1, inside
    /// the wall, which is what forces the detour.
    /// </summary>
    public static readonly Vector3 WallSize = new(5.5f, 1.2f, 0.8f);

    /// <summary>The chaser comes to rest this far (along its path) from the runner.</summary>
    public const float ChaseStop = 2.6f;

    /// <summary>
    /// These materials are static and thus shared by every scene built here; changing one directly
    /// would show in all of them.
    /// </summary>
    private static readonly Material Grass = new("ShowcaseGrass", Color.FromHex("#4DB848"));
    private static readonly Material GrassDark = new("ShowcaseGrassDark", Color.FromHex("#42A53E"));
    private static readonly Material Surround = new("ShowcaseSurround", Color.FromHex("#2F7D34"));
    private static readonly Material Brick = new("ShowcaseWall", Color.FromHex("#B5523B"));
    private static readonly Material Coping = new("ShowcaseCoping", Color.FromHex("#E8DCC8"));
    private static readonly Material Net = new("ShowcaseNet", new Color(1f, 1f, 1f, 0.35f)) { Transparent = true };
    private static readonly Material ZoneFloor = new("ShowcaseZone", GoalZone.Idle);
    private static readonly Material Stage = new("ShowcaseStage", Color.FromHex("#16244A"));
    private static readonly Material StageRim = new("ShowcaseStageRim", Color.FromHex("#FFC93C"));
    private static readonly Material Ball = new("ShowcaseBall", Color.FromHex("#F4EEDC"));

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Add(new Camera { FieldOfView = 52f });
        camera.Transform.Position = new Vector3(0f, 17f, -12.5f);
        // The position is set before LookAt, because the direction is worked out from where the
        // camera stands.
        camera.Transform.LookAt(new Vector3(0f, 0f, 3.9f));

        var sun = scene.CreateObject("Sun");
        sun.Add(new Light { Intensity = 1.05f });
        sun.Transform.EulerAngles = new Vector3(55f, 35f, 0f);

        BuildPitch(scene);
        var wall = BuildWall(scene);
        var zone = BuildGoal(scene);
        // The wall must exist by now, as its position is read to cut the obstacle out of the
        // walkable area.
        BuildWalkable(scene, wall);

        var runner = BuildRunner(scene);
        var ball = BuildBall(scene);
        BuildChaser(scene, runner);
        var gallery = BuildPerformer(scene);
        ShowcaseHud.Build(scene, zone, ball, gallery);
    }

    /// <summary>
    /// Adds a visible piece without a collider. The position is in world space even when a parent
    /// is given, unlike in Solid, and the size is applied as local scale, which holds as long as
    /// the parents stay unscaled.
    /// </summary>
    private static void Static(Scene scene, string name, PrimitiveMesh mesh, Material material, Vector3 at, Vector3 size, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = size;
        obj.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material, Static = true });
    }

    private static void BuildPitch(Scene scene)
    {
        // Slightly below the stripes, so the two flat surfaces do not flicker where they overlap.
        Static(scene, "Surround", PrimitiveMesh.Plane, Surround, new Vector3(0f, -0.01f, 0f), new Vector3(120f, 1f, 140f));
        float length = FarEnd - NearEnd;
        const int stripes = 8;
        // 21 / 8 = 2.625 per stripe; adding half a stripe centres the first at z = -7 + 1.3125 =
        // -5.6875, so the stripes meet the ends exactly.
        float stripe = length / stripes;
        for (int i = 0; i < stripes; i++)
            Static(scene, "Stripe", PrimitiveMesh.Plane, i % 2 == 0 ? Grass : GrassDark,
                new Vector3(0f, 0f, NearEnd + stripe * (i + 0.5f)), new Vector3(HalfWidth * 2f, 1f, stripe));

        const float line = 0.1f;
        // Lines are raised a little above the grass for the same reason the surround is lowered.
        const float lift = 0.012f;
        float midZ = (NearEnd + FarEnd) / 2f;
        foreach (float x in new[] { -HalfWidth, HalfWidth })
            Static(scene, "Touchline", PrimitiveMesh.Plane, Palette3D.Line, new Vector3(x, lift, midZ), new Vector3(line, 1f, length));
        foreach (float z in new[] { NearEnd, FarEnd, midZ })
            Static(scene, "Line", PrimitiveMesh.Plane, Palette3D.Line, new Vector3(0f, lift, z), new Vector3(HalfWidth * 2f, 1f, line));

        var ground = scene.CreateObject("Ground");
        ground.Tag = "Ground";
        // One unit thick and centred at -0.5, the box has its top at y = 0. It is the floor for
        // physics, since the drawn planes carry no colliders.
        ground.Transform.Position = new Vector3(0f, -0.5f, midZ);
        ground.Add(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });

        // Low boards round the pitch keep the ball and the runner on it.
        foreach (float x in new[] { -HalfWidth - 0.3f, HalfWidth + 0.3f })
            Board(scene, new Vector3(x, 0.25f, midZ), new Vector3(0.2f, 0.5f, length + 0.8f));
        // The extra 0.8 in length closes the corners: the end boards reach x = 5.4, which is the
        // outer face of the side boards at 5.3 + 0.1.
        foreach (float z in new[] { NearEnd - 0.3f, FarEnd + 0.3f })
            Board(scene, new Vector3(0f, 0.25f, z), new Vector3(HalfWidth * 2f + 0.8f, 0.5f, 0.2f));
    }

    /// <summary>
    /// The collider sits on an unscaled object of its own and the scaled face is separate, so the
    /// size is not applied to the collider twice.
    /// </summary>
    private static void Board(Scene scene, Vector3 at, Vector3 size)
    {
        var board = scene.CreateObject("Board");
        board.Transform.Position = at;
        board.Add(new BoxCollider { Size = size });
        Static(scene, "Face", PrimitiveMesh.Cube, Palette3D.StandRoof, at, size);
    }

    private static SceneObject BuildWall(Scene scene)
    {
        var wall = scene.CreateObject("Wall");
        wall.Transform.Position = WallCentre;
        wall.Add(new BoxCollider { Size = WallSize });
        Static(scene, "Bricks", PrimitiveMesh.Cube, Brick, WallCentre, WallSize, wall.Transform);
        // The centre is at 0.6 + 0.6 + 0.05 = 1.25, so the 0.1 thick coping rests on the wall's
        // top at 1.2 and overhangs by 0.05 on each side. It is not part of the collider.
        Static(scene, "Coping", PrimitiveMesh.Cube, Coping, WallCentre + new Vector3(0f, WallSize.Y / 2f + 0.05f, 0f),
            new Vector3(WallSize.X + 0.1f, 0.1f, WallSize.Z + 0.1f), wall.Transform);
        return wall;
    }

    /// <summary>A box goal open toward the runner: the trigger zone inside, posts at the mouth, nets at the sides and back.</summary>
    private static GoalZone BuildGoal(Scene scene)
    {
        var goal = scene.CreateObject("Goal");
        goal.Transform.Position = GoalCentre;
        var half = GoalSize / 2f;
        const float post = 0.14f;

        var zoneObject = scene.CreateObject("GoalZone", goal.Transform);
        // Raised by half its height, so the trigger stands on the ground and fills y from 0 to 2.
        zoneObject.Transform.LocalPosition = new Vector3(0f, half.Y, 0f);
        zoneObject.Add(new BoxCollider { Size = GoalSize, IsTrigger = true });

        var floor = scene.CreateObject("ZoneFloor", goal.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        floor.Transform.LocalScale = new Vector3(GoalSize.X, 1f, GoalSize.Z);
        // Left out of the Static marking that the other goal pieces get, because this renderer is
        // handed to GoalZone to light up.
        var floorRenderer = floor.Add(new MeshRenderer { Mesh = PrimitiveMesh.Plane, SharedMaterial = ZoneFloor });

        float height = GoalSize.Y + 0.2f;
        // The offset of half a post puts the posts' inner faces at the zone's edge, leaving the
        // full width of the mouth open.
        foreach (float x in new[] { -half.X - post / 2f, half.X + post / 2f })
        {
            // The mouth is at -Z, the end nearer the runner; the back net closes +Z.
            Solid(scene, goal.Transform, "Post", PrimitiveMesh.Cube, Palette3D.Post, new Vector3(x, height / 2f, -half.Z), new Vector3(post, height, post));
            Solid(scene, goal.Transform, "SideNet", PrimitiveMesh.Cube, Net, new Vector3(x, height / 2f, 0f), new Vector3(0.04f, height, GoalSize.Z));
        }
        Solid(scene, goal.Transform, "Crossbar", PrimitiveMesh.Cube, Palette3D.Post, new Vector3(0f, height, -half.Z), new Vector3(GoalSize.X + post * 2f, post, post));
        Solid(scene, goal.Transform, "BackNet", PrimitiveMesh.Cube, Net, new Vector3(0f, height / 2f, half.Z), new Vector3(GoalSize.X + post * 2f, height, 0.04f));

        // GoalZone goes on the object that carries the trigger collider, not on the goal's root.
        return zoneObject.Add(new GoalZone { Floor = floorRenderer });
    }

    /// <summary>
    /// Adds a visible piece that also blocks. Position is local to the parent, and the collider
    /// keeps its default size and takes its extent from the object's scale, so it suits the cubes
    /// used here.
    /// </summary>
    private static void Solid(Scene scene, Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 at, Vector3 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = size;
        obj.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material, Static = true });
        obj.Add(new BoxCollider());
    }

    /// <summary>
    /// Describes where the chaser may walk: the pitch rectangle minus the wall, the goal and a
    /// circle round the stage. It does not follow later movement of those objects.
    /// </summary>
    private static void BuildWalkable(Scene scene, SceneObject wall)
    {
        var area = scene.CreateObject("Walkable").Add<NavArea>();
        area.SetRectangle(new Vector3(0f, 0f, (NearEnd + FarEnd) / 2f), HalfWidth * 2f, FarEnd - NearEnd);
        area.AddBox(wall.Transform.Position, WallSize);
        // The margin takes in the posts, whose outer faces are 1.94 from the goal's centre while
        // the zone ends at 1.8; the widened box reaches 2.0.
        area.AddBox(GoalCentre, GoalSize + new Vector3(0.4f, 0f, 0.2f));
        area.AddCircle(PerformerSpot, 1.2f);
    }

    private static SceneObject BuildRunner(Scene scene)
    {
        var runner = scene.CreateObject("Runner");
        // The tag is taken from ShowcaseBall, so runner and ball agree on who counts as a kicker.
        runner.Tag = ShowcaseBall.KickerTag;
        runner.Transform.Position = RunnerStart;
        var rig = HumanoidRigBuilder.Build(runner, new FigureLook
        {
            Shirt = Kits.RunnerShirts[0],
            SkinTone = FigureLook.SkinTones[1],
            ShortsColor = Color.FromHex("#1B1F3B"),
            SocksColor = Color.FromHex("#FFC93C"),
        });
        runner.Add(new AnimationController { Graph = ShowcaseGraphs.Runner, Rig = rig });
        // Locked rotation keeps the capsule upright when it bumps into boards, the wall or the
        // ball.
        runner.Add(new Body { Mass = 75f, Drag = 2f, Locks = BodyLocks.Rotation });
        // Half of 1.8 as the centre height puts the capsule's bottom at the figure's feet, the
        // object's origin; the chaser's capsule follows the same rule.
        runner.Add(new CapsuleCollider { Center = new Vector3(0f, 0.9f, 0f), Radius = 0.35f, Height = 1.8f });
        runner.Add<ShowcaseRunner>();
        return runner;
    }

    private static ShowcaseBall BuildBall(Scene scene)
    {
        var ball = scene.CreateObject("Ball");
        ball.Transform.Position = BallSpot;
        ball.Add(new Body { Mass = 0.45f, Drag = 0.05f, AngularDrag = 0.4f });
        ball.Add(new SphereCollider { Radius = BallRadius });
        // The look is a child so that its scale of one diameter, 0.44, does not also enlarge the
        // sphere collider on the ball itself.
        var look = scene.CreateObject("Leather", ball.Transform);
        look.Transform.LocalScale = new Vector3(BallRadius * 2f);
        look.Add(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, SharedMaterial = Ball, BlobShadow = true });
        return ball.Add(new ShowcaseBall { Spot = BallSpot, Target = GoalCentre });
    }

    private static void BuildChaser(Scene scene, SceneObject runner)
    {
        var chaser = scene.CreateObject("Chaser");
        chaser.Transform.Position = ChaserStart;
        // Half a turn makes the chaser face -z, toward the runner's end.
        chaser.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var kit = Kits.TacklerShirts[1];
        var rig = HumanoidRigBuilder.Build(chaser, new FigureLook
        {
            Shirt = kit,
            SkinTone = FigureLook.SkinTones[4],
            ShortsColor = Color.FromHex("#F2F2F2"),
            SocksColor = kit.Color,
            Headwear = Headwear.Cap,
            HeadwearColor = kit.Color,
        });
        chaser.Add(new AnimationController { Graph = FigureGraphs.Chaser, Rig = rig });
        // Kinematic, so collisions and forces do not push the chaser and the NavAgent decides
        // where it goes.
        chaser.Add(new Body { IsKinematic = true, Mass = 85f, Locks = BodyLocks.Rotation });
        chaser.Add(new CapsuleCollider { Center = new Vector3(0f, 0.9f, 0f), Radius = 0.38f, Height = 1.8f });
        // The agent's radius of 0.45 is a little larger than the capsule's 0.38, which leaves
        // clearance when it rounds the wall's end.
        chaser.Add(new NavAgent { Speed = 3.6f, Acceleration = 10f, AngularSpeed = 540f, StoppingDistance = ChaseStop, Radius = 0.45f });
        chaser.Add(new ShowcaseChaser { Target = runner.Transform });
    }

    /// <summary>The second figure, on a round stage, facing the camera; it plays whatever the gallery picks.</summary>
    private static ClipGallery BuildPerformer(Scene scene)
    {
        var stage = scene.CreateObject("Stage");
        // The stage is placed from the ground up, so the performer's height is removed here and
        // used as the stage's height h below.
        var foot = PerformerSpot with { Y = 0f };
        stage.Transform.Position = foot;
        float h = PerformerSpot.Y;
        Static(scene, "Rim", PrimitiveMesh.Cylinder, StageRim, foot + new Vector3(0f, h / 2f - 0.01f, 0f), new Vector3(2.1f, h, 2.1f), stage.Transform);
        // Same height as the rim but set 0.02 higher, so the top shows above it without flicker;
        // the smaller width leaves the rim visible as a ring.
        Static(scene, "Top", PrimitiveMesh.Cylinder, Stage, foot + new Vector3(0f, h / 2f + 0.01f, 0f), new Vector3(1.9f, h, 1.9f), stage.Transform);
        // The box reaches y = 1, well above the 0.3 stage, so the runner and ball are stopped at
        // its side. The performer has no collider of its own.
        stage.Add(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f), Size = new Vector3(2f, 1f, 2f) });

        var performer = scene.CreateObject("Performer");
        performer.Transform.Position = PerformerSpot;
        performer.Transform.EulerAngles = new Vector3(0f, 200f, 0f);
        var rig = HumanoidRigBuilder.Build(performer, new FigureLook
        {
            ShirtColor = Color.FromHex("#1E9B52"),
            SkinTone = FigureLook.SkinTones[2],
            ShortsColor = Color.FromHex("#F2F2F2"),
            SocksColor = Color.FromHex("#1E9B52"),
            Headwear = Headwear.ShortHair,
            Scale = 1.9f,
        });
        performer.Add(new AnimationController { Graph = ShowcaseGraphs.Gallery, Rig = rig });
        return performer.Add<ClipGallery>();
    }
}
