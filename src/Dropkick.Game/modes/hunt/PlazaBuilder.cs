using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using static Dropkick.Game.Modes.Hunt.HuntKit;
using static Dropkick.Game.Scenes.Kit.Pieces;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// The plaza: a paved square (x and z within ±20, surface at y = 0) walled by facades, a fountain and hedges the
/// crowd walks round, benches, the VIP's carpet, and the level's red zones. The walkable area is the square
/// inside the walls less the fountain and hedges.
/// </summary>
internal static class PlazaBuilder
{
    public static readonly Vector3 Fountain = new(0f, 0f, 12.5f);
    public const float FountainRadius = 2.2f;

    /// <summary>Hedges (centre, size) the crowd walks round; an accomplice hides behind the first ones.</summary>
    public static readonly (Vector3 At, Vector3 Size)[] Hedges =
    [
        (new Vector3(-14f, 0.6f, -15f), new Vector3(5f, 1.2f, 1.4f)),
        (new Vector3(14f, 0.6f, -15f), new Vector3(5f, 1.2f, 1.4f)),
        (new Vector3(-15.5f, 0.6f, 4f), new Vector3(1.4f, 1.2f, 5f)),
        (new Vector3(15.5f, 0.6f, 4f), new Vector3(1.4f, 1.2f, 5f)),
    ];

    public static void Build(Scene scene, HuntLevel level)
    {
        var root = scene.CreateObject("Plaza").Transform;
        scene.Render.SkyTop = Color.FromHex("#3C7DD9");
        scene.Render.SkyHorizon = Color.FromHex("#D6E8F7");
        scene.Render.Ambient = new Color(0.5f, 0.5f, 0.55f);

        var ground = scene.CreateObject("Ground", root);
        ground.Tag = "Ground";
        ground.Add(new BoxCollider { Center = new Vector3(0, -0.5f, 0), Size = new Vector3(60f, 1f, 60f) });
        // The paving is the view's clear colour, not a slab: one less layer of pixels to shade under everything.
        scene.Render.Floor = Paving;
        for (int i = -4; i <= 4; i++)
        {
            // Nothing hides what lies below the floor, so the seams start at it.
            Block(root, "SeamX", PrimitiveMesh.Cube, new Vector3(i * 4.5f, 0.0075f, 0), new Vector3(0.12f, 0.015f, 40f), PavingDark);
            Block(root, "SeamZ", PrimitiveMesh.Cube, new Vector3(0, 0.008f, i * 4.5f), new Vector3(40f, 0.016f, 0.12f), PavingDark);
        }

        // Facades all round; their walls keep the guard on the square.
        for (int side = 0; side < 4; side++)
        {
            for (int k = 0; k < 5; k++)
            {
                float along = -18f + k * 9f;
                float h = 9f + (k * 5 + side * 3) % 4 * 3f;
                var at = side switch
                {
                    0 => new Vector3(along, h / 2, 25f),
                    1 => new Vector3(along, h / 2, -25f),
                    2 => new Vector3(-25f, h / 2, along),
                    _ => new Vector3(25f, h / 2, along),
                };
                Block(root, "Building", PrimitiveMesh.Cube, at, new Vector3(9f, h, 9f), Buildings[(k + side) % Buildings.Length]);
            }
            var wall = scene.CreateObject("Wall", root);
            wall.Transform.Position = side switch
            {
                0 => new Vector3(0, 2f, 20f), 1 => new Vector3(0, 2f, -20f), 2 => new Vector3(-20f, 2f, 0), _ => new Vector3(20f, 2f, 0),
            };
            wall.Add(new BoxCollider { Size = side < 2 ? new Vector3(42f, 4f, 1f) : new Vector3(1f, 4f, 42f) });
        }

        var nav = scene.CreateObject("Walkable", root).Add(new NavArea());
        nav.SetRectangle(Vector3.Zero, HuntTable.Half * 2f + 2f, HuntTable.Half * 2f + 2f);

        // The fountain.
        Solid(root, "Fountain", Fountain + new Vector3(0, 0.4f, 0), new Vector3(FountainRadius * 2f, 0.8f, FountainRadius * 2f), Stone, mesh: PrimitiveMesh.Cylinder);
        Block(root, "FountainWater", PrimitiveMesh.Cylinder, Fountain + new Vector3(0, 0.82f, 0), new Vector3(FountainRadius * 1.8f, 0.05f, FountainRadius * 1.8f), Water);
        Block(root, "Spout", PrimitiveMesh.Cylinder, Fountain + new Vector3(0, 1.4f, 0), new Vector3(0.5f, 1.2f, 0.5f), Stone);
        nav.AddCircle(Fountain, FountainRadius + 0.2f);

        foreach (var (at, size) in Hedges)
        {
            Solid(root, "Hedge", at, size, Hedge);
            nav.AddBox(at, size + new Vector3(0.4f, 0f, 0.4f));
        }
        foreach (var x in new[] { -9f, 9f })
            foreach (var z in new[] { -12f, 12f })
            {
                Block(root, "Bench", PrimitiveMesh.Cube, new Vector3(x, 0.45f, z), new Vector3(2.4f, 0.12f, 0.6f), Wood);
                Block(root, "BenchBack", PrimitiveMesh.Cube, new Vector3(x, 0.8f, z + 0.3f), new Vector3(2.4f, 0.5f, 0.1f), Wood);
                nav.AddBox(new Vector3(x, 0.4f, z), new Vector3(2.6f, 0.8f, 0.8f));
            }

        var (min, max) = Carpet(level);
        Block(root, "Carpet", PrimitiveMesh.Cube, new Vector3((min.X + max.X) / 2, 0.01f, (min.Y + max.Y) / 2), new Vector3(max.X - min.X, 0.02f, max.Y - min.Y), HuntKit.Carpet);

        for (int i = 0; i < level.RedZones.Count; i++) RedZoneAt(root, level.RedZones[i], i);
    }

    /// <summary>The VIP's carpet under its whole way, 1.5 m beyond it on every side (x, z corners).</summary>
    public static (Vector2 Min, Vector2 Max) Carpet(HuntLevel level)
    {
        var path = level.VipPath;
        return (new Vector2(path.Min(p => p.X) - 1.5f, path.Min(p => p.Y) - 1.5f), new Vector2(path.Max(p => p.X) + 1.5f, path.Max(p => p.Y) + 1.5f));
    }

    private static void RedZoneAt(Transform root, RedZone zone, int index)
    {
        var obj = root.Object.Scene.CreateObject($"RedZone{index + 1}", root);
        obj.Transform.Position = new Vector3(zone.X, 1f, zone.Z);
        obj.Add(new BoxCollider { Size = new Vector3(zone.Width, 2f, zone.Depth), IsTrigger = true });
        obj.Add<redZoneAlert>();
        Block(obj.Transform, "Floor", PrimitiveMesh.Cube, new Vector3(0, -0.975f, 0), new Vector3(zone.Width, 0.03f, zone.Depth), HuntKit.RedZone);
        foreach (float s in new[] { -1f, 1f })
        {
            Block(obj.Transform, "EdgeX", PrimitiveMesh.Cube, new Vector3(0, -0.96f, s * zone.Depth / 2), new Vector3(zone.Width, 0.04f, 0.15f), RedEdge);
            Block(obj.Transform, "EdgeZ", PrimitiveMesh.Cube, new Vector3(s * zone.Width / 2, -0.96f, 0), new Vector3(0.15f, 0.04f, zone.Depth), RedEdge);
        }
    }
}
