/*
 * Turns one PrisonLevel into scene objects, working in a frame where x is 0 down the middle of the
 * yard, the near wall's inner face is at z = 0 and the far wall's is at z = Length. Build is the
 * only way in: it calls the private helpers in turn, and each takes its sizes from the same data,
 * so pieces made apart still meet. Hazards come from YardKit.CheckerZone, to which the helpers add
 * a trigger shape and the visible pieces. The class keeps no state between calls; what it makes
 * hangs under the level object, except the floor material, which is set on the scene's renderer.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using static Dropkick.Game.Modes.Prison.YardKit;
using static Dropkick.Game.Scenes.Kit.Pieces;

namespace Dropkick.Game.Modes.Prison;

/// <summary>
/// Lays one prison level out under its level object: the yard's ground and walls with the gateway out, its huts,
/// searchlights, tripwires and guards, and the walkable area the figures' agents plan on. Children of the level
/// object are named for what they are ("Exit", "Block", "Searchlight", "Tripwire", "Guard1" …); the bot and the
/// tests look for these names.
/// </summary>
public static class YardBuilder
{
    public const float WallHeight = 4f;
    /// <summary>
    /// The gap in the far wall, the exit trigger, the posts and the bars are all worked out from
    /// this width, so the gateway stays closed up at its edges when it changes.
    /// </summary>
    public const float GateWidth = 3.2f;

    public static void Build(Transform level, PrisonLevel data)
    {
        var scene = level.Object.Scene;
        float length = data.Length;

        Ground(level, data);
        // The extra 2 carries the floor 1 under the near and far walls, which are 1 thick. It lies
        // 0.01 above the ground collider's top at y = 0, and the painted lines lie a little higher
        // again.
        Block(level, "YardFloor", PrimitiveMesh.Plane, new Vector3(0, 0.01f, length / 2), new Vector3(data.Width, 1, length + 2f), Yard);
        // A stripe every 6, stopping short of the last 2 before the far wall: a yard 30 long gets
        // them at 6, 12, 18 and 24.
        for (float z = 6f; z < length - 2f; z += 6f)
            Block(level, "Line", PrimitiveMesh.Cube, new Vector3(0, 0.02f, z), new Vector3(data.Width - 1f, 0.01f, 0.12f), YardLines);
        // Runs from 2 to 22 past the far wall's inner face, so it ends 3 before the ground does.
        Block(level, "RoadOut", PrimitiveMesh.Cube, new Vector3(data.Exit, 0.02f, length + 12f), new Vector3(4f, 0.02f, 20f), Road);

        Walls(level, data);
        var nav = scene.CreateObject("Walkable", level).Add<NavArea>();
        // The walkable rectangle ends at the walls' inner faces and leaves the gateway out. The
        // loop below then adds each block to it as a box.
        nav.SetRectangle(new Vector3(0, 0, length / 2), data.Width, length);
        foreach (var b in data.Blocks)
        {
            // The footprint alone decides: 2 by 2 is 4 and makes a crate, 2.5 by 2 is 5 and makes
            // a hut. Both are 2.4 high; the choice only changes the material and the roof.
            bool crates = b.SizeX * b.SizeZ < 5f;
            var block = Solid(level, "Block", new Vector3(b.X, 1.2f, b.Z), new Vector3(b.SizeX, 2.4f, b.SizeZ), crates ? Crate : Hut, "Scene");
            if (!crates) Block(block.Transform, "Roof", PrimitiveMesh.Cube, new Vector3(0, 1.3f, 0), new Vector3(b.SizeX + 0.4f, 0.2f, b.SizeZ + 0.4f), HutRoof);
            // Same footprint as the solid block above. If the two drift apart, agents plan paths
            // through something they cannot walk through, or avoid empty ground.
            nav.AddBox(new Vector3(b.X, 0, b.Z), new Vector3(b.SizeX, 2.4f, b.SizeZ));
        }
        Exit(level, data);

        foreach (var s in data.Searchlights) Searchlight(level, s);
        foreach (var t in data.Tripwires) Tripwire(level, t);
        var guards = scene.CreateObject("Guards", level);
        for (int i = 0; i < data.Guards.Count; i++) Guard(guards.Transform, i, data.Guards[i]);
    }

    /// <summary>
    /// The ground the yard stands on: one collider, and the grass round the yard is the view's clear colour rather
    /// than slabs (the software rasteriser pays for every pixel a triangle covers).
    /// </summary>
    private static void Ground(Transform level, PrisonLevel data)
    {
        // Margin is added on both sides and Beyond at both ends: a yard 20 by 40 stands on a box
        // 60 by 90, reaching from z = -25 to z = 65.
        const float Margin = 20f, Beyond = 25f;
        float length = data.Length;
        var ground = level.Object.Scene.CreateObject("Ground", level);
        ground.Tag = "Ground";
        // Half of the box's thickness of 1, which puts its top exactly at y = 0, the level the
        // other pieces are measured from.
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, length / 2);
        ground.Add(new BoxCollider { Size = new Vector3(data.Width + 2 * Margin, 1f, length + 2 * Beyond) });
        level.Object.Scene.Render.Floor = Outside;
    }

    /// <summary>
    /// The walls stand wholly outside the yard, with their inner faces on its edges, so the full
    /// Width and Length stay free to walk. The side walls run one thickness past each end and fill
    /// the corners, which lets the near and far walls be just as wide as the yard.
    /// </summary>
    private static void Walls(Transform level, PrisonLevel data)
    {
        float half = data.Width / 2f, length = data.Length, t = 1f, h = WallHeight;
        var walls = level.Object.Scene.CreateObject("Walls", level);
        void Wall(string name, Vector3 at, Vector3 size)
        {
            // YardKit.Wall is written out because the local function Wall hides the imported
            // material of that name.
            var wall = Solid(walls.Transform, name, at, size, YardKit.Wall, "Scene");
            Block(wall.Transform, "Top", PrimitiveMesh.Cube, new Vector3(0, h / 2 + 0.1f, 0), new Vector3(size.X + 0.1f, 0.2f, size.Z + 0.1f), WallTop);
            // A cylinder stands upright by default, so it is tipped about z to lie along x, or
            // about x to lie along z, whichever side of the wall is longer.
            Block(wall.Transform, "Wire", PrimitiveMesh.Cylinder, new Vector3(0, h / 2 + 0.45f, 0),
                size.X > size.Z ? new Vector3(0.35f, size.X / 2, 0.35f) : new Vector3(0.35f, size.Z / 2, 0.35f), YardKit.Wire)
                .Transform.LocalEulerAngles = size.X > size.Z ? new Vector3(0, 0, 90) : new Vector3(90, 0, 0);
        }
        Wall("WallLeft", new Vector3(-half - t / 2, h / 2, length / 2), new Vector3(t, h, length + 2 * t));
        Wall("WallRight", new Vector3(half + t / 2, h / 2, length / 2), new Vector3(t, h, length + 2 * t));
        Wall("WallNear", new Vector3(0, h / 2, -t / 2), new Vector3(data.Width, h, t));
        // The far wall in two pieces around the gateway.
        float gateLeft = data.Exit - GateWidth / 2, gateRight = data.Exit + GateWidth / 2;
        // With Width 20 and Exit 4 the gap runs from 2.4 to 5.6, so this piece is 12.4 wide,
        // centred on -3.8, and the other is 4.4 wide, centred on 7.8. Exit must stay more than
        // half a GateWidth from either side wall, or one piece gets no width or a negative one.
        Wall("WallFarLeft", new Vector3((-half + gateLeft) / 2, h / 2, length + t / 2), new Vector3(gateLeft + half, h, t));
        Wall("WallFarRight", new Vector3((half + gateRight) / 2, h / 2, length + t / 2), new Vector3(half - gateRight, h, t));
        // Watchtowers at the far corners, for the look of the place.
        foreach (float side in new[] { -1f, 1f })
        {
            var tower = Block(walls.Transform, "Tower", PrimitiveMesh.Cube, new Vector3(side * (half + 0.5f), 3.5f, length + 0.5f), new Vector3(2.2f, 7f, 2.2f), Tower);
            Block(tower.Transform, "Cabin", PrimitiveMesh.Cube, new Vector3(0, 0.55f, 0), new Vector3(1.4f, 0.14f, 1.4f), HutRoof);
        }
    }

    private static void Exit(Transform level, PrisonLevel data)
    {
        var scene = level.Object.Scene;
        var exit = scene.CreateObject("Exit", level);
        exit.Tag = "Finish";
        exit.Transform.LocalPosition = new Vector3(data.Exit, 0, data.Length + 0.6f);
        // Reaches from the far wall's inner face to 1.2 beyond it, and stops 0.2 short of the
        // gap's edge on each side.
        exit.Add(new BoxCollider { Size = new Vector3(GateWidth - 0.4f, 3f, 1.2f), Center = new Vector3(0, 1.5f, 0), IsTrigger = true });
        exit.Add<PrisonExit>();
        foreach (float side in new[] { -1f, 1f })
            Block(exit.Transform, "Post", PrimitiveMesh.Cube, new Vector3(side * GateWidth / 2, 2.4f, -0.1f), new Vector3(0.3f, 4.8f, 1.3f), Gate);
        // The extra 0.3 is one post's thickness, so the lintel ends flush with the posts' outer
        // faces.
        Block(exit.Transform, "Lintel", PrimitiveMesh.Cube, new Vector3(0, 4.8f, -0.1f), new Vector3(GateWidth + 0.3f, 0.35f, 1.3f), Gate);
        Block(exit.Transform, "Glow", PrimitiveMesh.Cube, new Vector3(0, 2.4f, 0), new Vector3(GateWidth, 4.8f, 0.05f), GateGlow);
        var marker = Block(exit.Transform, "Marker", PrimitiveMesh.Cone, new Vector3(0, 6.6f, 0), new Vector3(1.2f, 1.4f, 1.2f), Gate, fixedInPlace: false);
        // Upside down, so the cone's tip points at the gateway below. It turns at run time, hence
        // fixedInPlace: false, as with the other pieces here that move.
        marker.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
        marker.Add(new Platform.Behaviours.Spin { Axis = Vector3.UnitY, DegreesPerSecond = 120f });
        exit.Add(new Light { Kind = LightKind.Point, Color = Color.FromHex("#3CCB5A"), Intensity = 2f, Range = 10f });
        if (data.Companion is not null) Bars(exit.Transform);
    }

    /// <summary>
    /// Bars across the gateway, on the yard's side of the way out, while a cellmate waits to be fetched: nobody escapes
    /// alone from a yard with a cellmate in it. <see cref="CompanionCall"/> takes them away when he joins.
    /// </summary>
    private static void Bars(Transform exit)
    {
        var bars = exit.Object.Scene.CreateObject("Bars", exit);
        bars.Tag = "Scene";
        // Puts the bars between 0.25 and 0.05 before the far wall's inner face, where the exit
        // trigger begins. Their collider is solid, not a trigger, so a figure is stopped before it
        // can reach the way out.
        bars.Transform.LocalPosition = new Vector3(0, 2.3f, -0.75f);
        bars.Add(new BoxCollider { Size = new Vector3(GateWidth, 4.6f, 0.2f) });
        const int Count = 7;
        for (int i = 0; i < Count; i++)
        {
            // Seven bars cut the gateway into eight equal gaps: 3.2 / 8 = 0.4, giving x from -1.2
            // to 1.2, with the same 0.4 left to the posts' centres.
            float x = (i - (Count - 1) / 2f) * GateWidth / (Count + 1);
            Block(bars.Transform, "Bar", PrimitiveMesh.Cylinder, new Vector3(x, 0, 0), new Vector3(0.12f, 4.6f, 0.12f), Iron);
        }
        foreach (float y in new[] { -1.6f, 1.6f })
            Block(bars.Transform, "Rail", PrimitiveMesh.Cube, new Vector3(0, y, 0), new Vector3(GateWidth, 0.14f, 0.14f), Iron);
    }

    private static void Searchlight(Transform level, SearchlightPlacement s)
    {
        // The placement's points are flat, and their Y is the yard's z. Searchlight moves the zone
        // in world coordinates while the start below is local, which relies on the level object
        // standing at the origin.
        var from = new Vector3(s.From.X, 0, s.From.Y);
        var zone = CheckerZone(level, "Searchlight", "searchlight", new Vector3(0, 3.2f, 0));
        zone.Transform.LocalPosition = from;
        zone.Add(new Body { IsKinematic = true, Mass = 1f });
        // The 2 * Radius allows for the two round caps, leaving a straight part from y = -2 to y =
        // 4. At a figure's height the zone is therefore as wide as the pool drawn below; with caps
        // near the floor it would catch less than it shows.
        zone.Add(new CapsuleCollider { Radius = s.Radius, Height = 6f + 2 * s.Radius, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        zone.Add(new Searchlight { from = from, to = new Vector3(s.To.X, 0, s.To.Y), seconds = s.Seconds });
        Block(zone.Transform, "Pool", PrimitiveMesh.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(2 * s.Radius, 0.02f, 2 * s.Radius), YardKit.Light, fixedInPlace: false);
        Block(zone.Transform, "Beam", PrimitiveMesh.Cylinder, new Vector3(0, 6f, 0), new Vector3(1.2f * s.Radius, 12f, 1.2f * s.Radius), Beam, fixedInPlace: false);
    }

    private static void Tripwire(Transform level, TripwirePlacement t)
    {
        var zone = CheckerZone(level, "Tripwire", "tripwire", new Vector3(t.Width / 2, 1.6f, 0));
        zone.Transform.LocalPosition = new Vector3(t.X, 0, t.Z);
        // As tall as the posts and far taller than the thin laser, so the whole height between the
        // posts counts. The floor strip is 0.8 deep against 0.5 here, so the warning starts 0.15
        // before the zone.
        zone.Add(new BoxCollider { Size = new Vector3(t.Width, 1.2f, 0.5f), Center = new Vector3(0, 0.6f, 0), IsTrigger = true });
        Block(zone.Transform, "Laser", PrimitiveMesh.Cube, new Vector3(0, 0.45f, 0), new Vector3(t.Width, 0.06f, 0.06f), Laser);
        Block(zone.Transform, "Floor", PrimitiveMesh.Cube, new Vector3(0, 0.03f, 0), new Vector3(t.Width, 0.02f, 0.8f), LaserFloor);
        foreach (float side in new[] { -1f, 1f })
            Block(zone.Transform, "Post", PrimitiveMesh.Cube, new Vector3(side * t.Width / 2, 0.6f, 0), new Vector3(0.16f, 1.2f, 0.16f), Post);
    }

    private static void Guard(Transform parent, int index, GuardPlacement g)
    {
        var scene = parent.Object.Scene;
        var guard = PrisonFigures.Guard(scene, parent, index, g);
        // The points hang beside the guard and not under him, because children of his would move
        // along as he walks and he would never reach them.
        var round = scene.CreateObject("Round", parent);
        var points = new Transform[g.Points.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var point = scene.CreateObject($"Point{i + 1}", round.Transform);
            point.Transform.Position = new Vector3(g.Points[i].X, 0, g.Points[i].Y);
            points[i] = point.Transform;
        }
        guard.Add(new prisonerPatroling { points = points });

        // His sight: a strip of the ground ahead of him that moves with him.
        var sight = CheckerZone(guard.Transform, "Sight", "guard", new Vector3(0, 2.4f, 0));
        // The strip starts SightStart ahead of the guard and is Sight long, so its middle lies
        // half of Sight further on. The trigger and the drawn strip share this value and
        // SightWidth, which keeps what is seen equal to what catches.
        float middle = g.Sight / 2 + PrisonTable.SightStart;
        sight.Add(new BoxCollider { Size = new Vector3(SightWidth, 2f, g.Sight), Center = new Vector3(0, 1f, middle), IsTrigger = true });
        Block(sight.Transform, "Cone", PrimitiveMesh.Cube, new Vector3(0, 0.05f, middle), new Vector3(SightWidth, 0.02f, g.Sight), YardKit.Sight, fixedInPlace: false);
    }

    public const float SightWidth = 2 * PrisonTable.SightHalfWidth;
}
