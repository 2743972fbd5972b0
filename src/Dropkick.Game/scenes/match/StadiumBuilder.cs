using System.Numerics;
using Dropkick.Game.Effects;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using static Dropkick.Game.Scenes.Match.PitchBuilder;

namespace Dropkick.Game.Scenes.Match;

/// <summary>The stadium sets: stands with a crowd along the touch lines and behind both ends, ad boards, floodlights at night.</summary>
internal static class StadiumBuilder
{
    /// <summary>Stands along both touch lines, rows of fans in team colours; the front rows stand and jump on a goal.</summary>
    public static void Stands(SceneObject env, CrowdCheer cheer, bool night)
    {
        var scene = env.Scene;
        var look = night ? StandLook.Night : StandLook.Day;
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = side * (HalfWidth + 6f);
            var stand = scene.CreateObject("Stand", env.Transform);
            for (int step = 0; step < 4; step++)
                Tier(stand, step, new Vector3(x0 + side * step * 1.6f, 0, -22f), along: Vector3.UnitZ, length: 84f, step % 2 == 0 ? look.Concrete : look.Seat);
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
            Tier(stand, step, new Vector3(0, 0, z + away * step * 1.6f), along: Vector3.UnitX, length: 80f, step % 2 == 0 ? look.Concrete : look.Seat);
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

    /// <summary>
    /// One step of a stand, 1.6 m deep, its top 1 m + 1.8 m a step above the ground, running <paramref name="length"/>
    /// along <paramref name="along"/> from <paramref name="at"/> (its middle; the height is set here). Seen from the
    /// pitch, a step shows only its face above the step in front of it and its top, so a step behind the first is
    /// built as that band (reaching a little down behind the step in front, so no seam can open) and, below it, a
    /// short block at each end that closes the stand's side: the rest was hidden and still cost a software rasteriser
    /// every pixel of it.
    /// </summary>
    private static void Tier(SceneObject stand, int step, Vector3 at, Vector3 along, float length, Material material)
    {
        const float depth = 1.6f, rise = 1.8f, overlap = 0.2f, cap = 0.8f;
        float top = 1f + step * rise;
        var across = along == Vector3.UnitZ ? Vector3.UnitX : Vector3.UnitZ;
        void Block(float bottom, float height, float offset, float span)
        {
            var tier = stand.Scene.CreateObject("Tier", stand.Transform);
            tier.Transform.Position = at + along * offset + new Vector3(0, Ground + bottom + height * 0.5f, 0);
            tier.Transform.LocalScale = across * depth + along * span + Vector3.UnitY * height;
            tier.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = material, Static = true });
        }
        if (step == 0)
        {
            Block(0f, top, 0f, length);
            return;
        }
        float below = top - rise - overlap;
        Block(below, top - below, 0f, length);
        Block(0f, below, -(length - cap) * 0.5f, cap);
        Block(0f, below, (length - cap) * 0.5f, cap);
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

    /// <summary>A board of sponsor bands that scroll slowly, as the pitch-side screens of a big ground do.</summary>
    private static void Board(SceneObject parent, Vector3 at, Vector3 size, int index)
    {
        var board = parent.Scene.CreateObject("Board", parent.Transform);
        board.Transform.Position = new Vector3(at.X, Ground + size.Y / 2, at.Z);
        board.Transform.LocalScale = size;
        board.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = BoardFaces[index % BoardFaces.Length] });
        board.Add(new repeattex { scrollSpeed = 0.12f });
    }

    private static readonly Material[] BoardFaces = Palette3D.Boards.Select((m, i) =>
        new Material(m.Name + " screen", Color.White) { Texture = BoardBands(m.Color, Palette3D.Boards[(i + 1) % Palette3D.Boards.Length].Color) }).ToArray();

    /// <summary>Two sponsors' colours in bands with a white line between, a few texels tall, repeating.</summary>
    private static Texture BoardBands(Color first, Color second)
    {
        const int w = 4, h = 32;
        var t = new Texture("board bands", w, h);
        for (int y = 0; y < h; y++)
        {
            var c = y % 16 == 0 ? Color.White : y < 16 ? first : second;
            for (int x = 0; x < w; x++) t.SetPixel(x, y, c);
        }
        return t;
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
        // The glare round the lamp head: a soft, see-through halo that breathes a little as the lamps hum.
        var halo = scene.CreateObject("Glare", lamps.Transform);
        halo.Transform.LocalScale = new Vector3(1.9f, 2.6f, 10f);
        halo.Add(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, SharedMaterial = Glare });
        halo.Add(new Pulse { amount = 0.04f, period = 2.4f });
    }

    private static readonly Material Glare = new("Floodlight glare", new Color(1f, 0.97f, 0.8f, 0.22f)) { Unlit = true, Transparent = true };
}
