using System.Numerics;
using Dropkick.Game.Effects;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Scenes.Match;

/// <summary>
/// The ground everything stands on, the pitch markings and the posts (shared by every level), and the scenery sets
/// of the leagues: a day stadium, a floodlit night stadium and a snowy park.
/// </summary>
internal static class PitchBuilder
{
    /// <summary>Height of the pitch surface in the world.</summary>
    public const float Ground = 2.352f;
    public const float HalfWidth = 35f;
    public const float TryLine = -50f;
    public const float DeadBall = -62f;
    public const float PostGap = 5.6f;
    public const float Crossbar = 3f;
    public const float PostHeight = 12f;

    public static void BuildShared(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = "Ground";
        ground.Transform.Position = new Vector3(0, Ground - 0.5f, -25f);
        ground.Add(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });

        var lines = scene.CreateObject("Markings");
        Line(lines, new Vector3(-HalfWidth, 0, -25), new Vector3(0.15f, 1, 74));
        Line(lines, new Vector3(HalfWidth, 0, -25), new Vector3(0.15f, 1, 74));
        foreach (float z in new[] { DeadBall, TryLine, -28f, 0f, 12f })
            Line(lines, new Vector3(0, 0, z), new Vector3(HalfWidth * 2, 1, 0.15f));
        for (float x = -HalfWidth + 4; x < HalfWidth; x += 6f)
            foreach (float z in new[] { -40f, -10f })
                Line(lines, new Vector3(x, 0, z), new Vector3(2f, 1, 0.12f));
        foreach (var x in new[] { -HalfWidth, HalfWidth })
            foreach (var z in new[] { TryLine, DeadBall })
                CornerFlag(lines, new Vector3(x, 0, z));

        BuildPosts(scene);
    }

    private static void Line(SceneObject parent, Vector3 at, Vector3 size)
    {
        var line = parent.Scene.CreateObject("Line", parent.Transform);
        line.Transform.Position = new Vector3(at.X, Ground + 0.012f, at.Z);
        line.Transform.LocalScale = size;
        line.Add(new MeshRenderer { Mesh = PrimitiveMesh.Plane, SharedMaterial = Palette3D.Line, Static = true });
    }

    private static void CornerFlag(SceneObject parent, Vector3 at)
    {
        var pole = parent.Scene.CreateObject("FlagPole", parent.Transform);
        pole.Transform.Position = new Vector3(at.X, Ground + 0.75f, at.Z);
        pole.Transform.LocalScale = new Vector3(0.05f, 1.5f, 0.05f);
        pole.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, SharedMaterial = Palette3D.Post, Static = true });
        var flag = parent.Scene.CreateObject("Flag", parent.Transform);
        flag.Transform.Position = new Vector3(at.X + (at.X < 0 ? 0.2f : -0.2f), Ground + 1.3f, at.Z);
        flag.Transform.LocalScale = new Vector3(0.4f, 0.3f, 0.02f);
        flag.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = Palette3D.Flag, Static = true });
    }

    /// <summary>H-shaped posts on the try line with padded feet, solid so the ball can strike them.</summary>
    private static void BuildPosts(Scene scene)
    {
        var posts = scene.CreateObject("Posts");
        foreach (float x in new[] { -PostGap / 2, PostGap / 2 })
        {
            var upright = scene.CreateObject("Upright", posts.Transform);
            upright.Transform.Position = new Vector3(x, Ground + PostHeight / 2, TryLine);
            upright.Transform.LocalScale = new Vector3(0.18f, PostHeight, 0.18f);
            upright.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, SharedMaterial = Palette3D.Post, Static = true });
            upright.Add(new BoxCollider());
            var pad = scene.CreateObject("Pad", posts.Transform);
            pad.Transform.Position = new Vector3(x, Ground + 1f, TryLine);
            pad.Transform.LocalScale = new Vector3(0.55f, 2f, 0.55f);
            pad.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = x < 0 ? Palette3D.PadRed : Palette3D.PadBlue, Static = true });
        }
        var bar = scene.CreateObject("Crossbar", posts.Transform);
        bar.Transform.Position = new Vector3(0, Ground + Crossbar, TryLine);
        bar.Transform.LocalScale = new Vector3(PostGap, 0.16f, 0.16f);
        bar.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = Palette3D.Post, Static = true });
        bar.Add(new BoxCollider());
    }

    /// <summary>The goal zone: between the uprights, above the crossbar.</summary>
    public static SceneObject GoalZone(Scene scene)
    {
        var zone = scene.CreateObject("GoalZone");
        zone.Tag = "pass";
        zone.Transform.Position = new Vector3(0, Ground + Crossbar + 0.1f + 9f, TryLine - 0.6f);
        zone.Add(new BoxCollider { Size = new Vector3(PostGap - 0.2f, 18f, 1.2f), IsTrigger = true });
        zone.Add<Actors.RugbyPool>();
        return zone;
    }

    public enum Kind { Day, Night, Snow }

    /// <summary>One scenery set: its own grass, stands or trees, and its sky; inactive until the league chooses it.</summary>
    public static SceneObject Environment(Scene scene, Kind kind, Light sun, CrowdCheer cheer)
    {
        var env = scene.CreateObject(kind switch { Kind.Day => "DayStadium", Kind.Night => "NightStadium", _ => "SnowPark" });
        var look = env.Add(new EnvironmentLook { Sun = sun });
        Color a, b;
        switch (kind)
        {
            case Kind.Day:
                a = Color.FromHex("#3FA34D"); b = Color.FromHex("#4DB85A");
                break;
            case Kind.Night:
                a = Color.FromHex("#267A35"); b = Color.FromHex("#2F8C40");
                look.SkyTop = Color.FromHex("#070B22"); look.SkyHorizon = Color.FromHex("#1C2647");
                look.Ambient = new Color(0.3f, 0.32f, 0.42f); look.SunColor = new Color(0.92f, 0.94f, 1f);
                look.SunIntensity = 0.85f; look.SunAngles = new Vector3(60, -20, 0);
                look.FogStart = 50f; look.FogEnd = 170f;
                break;
            default:
                a = Color.FromHex("#A3B6CC"); b = Color.FromHex("#93A8C0");
                look.SkyTop = Color.FromHex("#5E7FA8"); look.SkyHorizon = Color.FromHex("#B7C6D8");
                look.Ambient = new Color(0.46f, 0.5f, 0.58f); look.SunIntensity = 0.65f;
                look.FogStart = 35f; look.FogEnd = 150f;
                break;
        }
        Stripes(env, a, b);
        if (kind == Kind.Snow) Park(env);
        else Stands(env, cheer, night: kind == Kind.Night);
        if (kind == Kind.Snow) Snowfall(env);
        env.SetActive(false);
        return env;
    }

    private static void Stripes(SceneObject env, Color a, Color b)
    {
        var ma = new Material("Grass A", a);
        var mb = new Material("Grass B", b);
        var surround = env.Scene.CreateObject("Surround", env.Transform);
        surround.Transform.Position = new Vector3(0, Ground - 0.01f, -25);
        surround.Transform.LocalScale = new Vector3(150, 1, 160);
        surround.Add(new MeshRenderer { Mesh = PrimitiveMesh.Plane, SharedMaterial = new Material("Surround", Color.Lerp(a, Color.Black, 0.12f)), Static = true });
        int i = 0;
        for (float z = 18f; z > DeadBall - 4f; z -= 5f, i++)
        {
            var stripe = env.Scene.CreateObject("Stripe", env.Transform);
            stripe.Transform.Position = new Vector3(0, Ground, z - 2.5f);
            stripe.Transform.LocalScale = new Vector3(HalfWidth * 2 + 6, 1, 5f);
            stripe.Add(new MeshRenderer { Mesh = PrimitiveMesh.Plane, SharedMaterial = i % 2 == 0 ? ma : mb, Static = true });
        }
    }

    /// <summary>Stands along both touch lines, rows of fans in team colours; the front rows stand and jump on a goal.</summary>
    private static void Stands(SceneObject env, CrowdCheer cheer, bool night)
    {
        var scene = env.Scene;
        var look = night ? StandLook.Night : StandLook.Day;
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = side * (HalfWidth + 6f);
            var stand = scene.CreateObject("Stand", env.Transform);
            for (int step = 0; step < 4; step++)
            {
                var tier = scene.CreateObject("Tier", stand.Transform);
                tier.Transform.Position = new Vector3(x0 + side * step * 1.6f, Ground + 0.5f + step * 0.9f, -22f);
                tier.Transform.LocalScale = new Vector3(1.6f, 1f + step * 1.8f, 84f);
                tier.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = step % 2 == 0 ? look.Concrete : look.Seat, Static = true });
            }
            var roof = scene.CreateObject("Roof", stand.Transform);
            roof.Transform.Position = new Vector3(x0 + side * 3f, Ground + 8.5f, -22f);
            roof.Transform.LocalScale = new Vector3(7f, 0.4f, 86f);
            roof.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = look.Roof, Static = true });

            for (int row = 0; row < 3; row++)
            {
                var rowObj = scene.CreateObject("CrowdRow", stand.Transform);
                rowObj.Transform.Position = new Vector3(x0 + side * row * 1.6f, Ground + 1.35f + row * 0.9f, -22f);
                bool front = row == 0;
                for (int f = 0; f < 26; f++)
                {
                    var fan = scene.CreateObject("Fan", rowObj.Transform);
                    fan.Transform.LocalPosition = new Vector3(0, 0, -39f + f * 3.05f + (row % 2) * 1.4f);
                    fan.Transform.LocalScale = new Vector3(0.55f, 0.8f, 0.5f);
                    fan.Add(new MeshRenderer
                    {
                        Mesh = PrimitiveMesh.Cube,
                        SharedMaterial = Palette3D.Crowd[(f * 7 + row * 3 + (side > 0 ? 1 : 0)) % Palette3D.Crowd.Length],
                        Static = !front,
                    });
                }
                if (front) cheer.Rows.Add(rowObj.Transform);
            }
            if (night)
            {
                foreach (float z in new[] { -58f, 12f })
                    Floodlight(env, new Vector3(side * (HalfWidth + 14f), 0, z));
                RoofLights(stand, x0 - side * 0.5f);
            }
        }
        EndStand(env, DeadBall - 8f, -1f, look);
        EndStand(env, 26f, 1f, look);
        AdBoards(env);
    }

    /// <summary>A stand across an end of the ground, seen behind the posts and behind the start.</summary>
    private static void EndStand(SceneObject env, float z, float away, StandLook look)
    {
        var scene = env.Scene;
        var stand = scene.CreateObject("EndStand", env.Transform);
        for (int step = 0; step < 4; step++)
        {
            var tier = scene.CreateObject("Tier", stand.Transform);
            tier.Transform.Position = new Vector3(0, Ground + 0.5f + step * 0.9f, z + away * step * 1.6f);
            tier.Transform.LocalScale = new Vector3(80f, 1f + step * 1.8f, 1.6f);
            tier.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = step % 2 == 0 ? look.Concrete : look.Seat, Static = true });
        }
        var roof = scene.CreateObject("Roof", stand.Transform);
        roof.Transform.Position = new Vector3(0, Ground + 8.5f, z + away * 3f);
        roof.Transform.LocalScale = new Vector3(82f, 0.4f, 7f);
        roof.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = look.Roof, Static = true });
        for (int row = 0; row < 3; row++)
            for (int f = 0; f < 22; f++)
            {
                var fan = scene.CreateObject("Fan", stand.Transform);
                fan.Transform.Position = new Vector3(-36f + f * 3.4f + (row % 2) * 1.5f, Ground + 1.35f + row * 0.9f, z + away * row * 1.6f);
                fan.Transform.LocalScale = new Vector3(0.55f, 0.8f, 0.5f);
                fan.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = Palette3D.Crowd[(f * 5 + row * 2) % Palette3D.Crowd.Length], Static = true });
            }
    }

    /// <summary>Advertising boards along the touch lines and the dead-ball line, in bright sponsor colours.</summary>
    private static void AdBoards(SceneObject env)
    {
        var scene = env.Scene;
        var boards = scene.CreateObject("AdBoards", env.Transform);
        int i = 0;
        foreach (float side in new[] { -1f, 1f })
            for (float z = 14f; z > DeadBall; z -= 8f, i++)
                Board(boards, new Vector3(side * (HalfWidth + 2.5f), 0, z - 4f), new Vector3(0.2f, 0.9f, 7.6f), i);
        for (float x = -HalfWidth; x < HalfWidth; x += 8f, i++)
            Board(boards, new Vector3(x + 4f, 0, DeadBall - 2.5f), new Vector3(7.6f, 0.9f, 0.2f), i);
    }

    private static void Board(SceneObject parent, Vector3 at, Vector3 size, int index)
    {
        var board = parent.Scene.CreateObject("Board", parent.Transform);
        board.Transform.Position = new Vector3(at.X, Ground + size.Y / 2, at.Z);
        board.Transform.LocalScale = size;
        board.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = Palette3D.Boards[index % Palette3D.Boards.Length], Static = true });
    }

    /// <summary>The materials of a stand's concrete, seats and roof.</summary>
    private sealed record StandLook(Material Concrete, Material Seat, Material Roof)
    {
        public static readonly StandLook Day = new(Palette3D.Concrete, Palette3D.Seat, Palette3D.StandRoof);
        public static readonly StandLook Night = new(Palette3D.NightConcrete, Palette3D.NightSeat, Palette3D.NightRoof);
    }

    /// <summary>A row of lamps under the front edge of a side stand's roof: the lit rim that says "night" from the pitch.</summary>
    private static void RoofLights(SceneObject stand, float x)
    {
        for (float z = -62f; z <= 18f; z += 5f)
        {
            var lamp = stand.Scene.CreateObject("RoofLamp", stand.Transform);
            lamp.Transform.Position = new Vector3(x, Ground + 8.15f, z);
            lamp.Transform.LocalScale = new Vector3(0.35f, 0.3f, 2.2f);
            lamp.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = Palette3D.Lamp, Static = true });
        }
    }

    private static void Floodlight(SceneObject env, Vector3 at)
    {
        var scene = env.Scene;
        var mast = scene.CreateObject("Mast", env.Transform);
        mast.Transform.Position = new Vector3(at.X, Ground + 11f, at.Z);
        mast.Transform.LocalScale = new Vector3(0.5f, 22f, 0.5f);
        mast.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, SharedMaterial = Palette3D.Steel, Static = true });
        var lamps = scene.CreateObject("Lamps", env.Transform);
        lamps.Transform.Position = new Vector3(at.X, Ground + 22.5f, at.Z);
        lamps.Transform.LookAt(new Vector3(0, Ground, -20));
        lamps.Transform.LocalScale = new Vector3(4f, 2.2f, 0.4f);
        lamps.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = Palette3D.Lamp, Static = true });
    }

    /// <summary>The snowy park: bare trees and low hedges instead of stands.</summary>
    private static void Park(SceneObject env)
    {
        var scene = env.Scene;
        var trees = scene.CreateObject("Trees", env.Transform);
        for (int i = 0; i < 18; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = 14f - (i / 2) * 9f;
            float x = side * (HalfWidth + 7f + (i * 13 % 5));
            var trunk = scene.CreateObject("Trunk", trees.Transform);
            trunk.Transform.Position = new Vector3(x, Ground + 2.5f, z);
            trunk.Transform.LocalScale = new Vector3(0.45f, 5f, 0.45f);
            trunk.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, SharedMaterial = Palette3D.Bark, Static = true });
            foreach (float tilt in new[] { -35f, 35f })
            {
                var branch = scene.CreateObject("Branch", trees.Transform);
                branch.Transform.Position = new Vector3(x + tilt / 35f * 0.7f, Ground + 4.6f, z);
                branch.Transform.EulerAngles = new Vector3(0, 0, -tilt);
                branch.Transform.LocalScale = new Vector3(0.18f, 2.2f, 0.18f);
                branch.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, SharedMaterial = Palette3D.Bark, Static = true });
            }
            var cap = scene.CreateObject("SnowCap", trees.Transform);
            cap.Transform.Position = new Vector3(x, Ground + 5.3f, z);
            cap.Transform.LocalScale = new Vector3(1.2f, 0.5f, 1.2f);
            cap.Add(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, SharedMaterial = Palette3D.Snow, Static = true });
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var hedge = scene.CreateObject("Hedge", env.Transform);
            hedge.Transform.Position = new Vector3(side * (HalfWidth + 3.5f), Ground + 0.6f, -22f);
            hedge.Transform.LocalScale = new Vector3(1.2f, 1.2f, 84f);
            hedge.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = Palette3D.Hedge, Static = true });
        }
    }

    private static void Snowfall(SceneObject env)
    {
        var snow = env.Scene.CreateObject("Snowfall", env.Transform);
        snow.Transform.Position = new Vector3(0, Ground + 16f, -10f);
        snow.Add(new ParticleSystem
        {
            Shape = EmitterShape.Box, BoxSize = new Vector3(50f, 1f, 60f), EmissionRate = 70f, StartLifetime = 7f,
            StartSpeed = 0.4f, StartSize = 0.12f, StartColor = Color.White, GravityScale = 0.05f, MaxParticles = 500,
            Variation = 0.4f, FadeOut = false,
        });
    }
}
