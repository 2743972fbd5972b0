using System.Numerics;
using Dropkick.Game.Effects;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using static Dropkick.Game.Scenes.Match.PitchBuilder;

namespace Dropkick.Game.Scenes.Match;

/// <summary>The scenery sets of the leagues, one of which a league shows: a day stadium, a floodlit night stadium, a snowy park.</summary>
internal static class SceneryBuilder
{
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
        if (kind == Kind.Snow) ParkBuilder.Park(env);
        else StadiumBuilder.Stands(env, cheer, night: kind == Kind.Night);
        if (kind == Kind.Snow) ParkBuilder.Snowfall(env);
        env.SetActive(false);
        return env;
    }

    private static void Stripes(SceneObject env, Color a, Color b)
    {
        var ma = new Material("Grass A", a);
        var mb = new Material("Grass B", b);
        const float top = 18f, halfWidth = HalfWidth + 3f;
        int i = 0;
        float z = top;
        for (; z > DeadBall - 4f; z -= 5f, i++)
        {
            var stripe = env.Scene.CreateObject("Stripe", env.Transform);
            stripe.Transform.Position = new Vector3(0, Ground, z - 2.5f);
            stripe.Transform.LocalScale = new Vector3(halfWidth * 2, 1, 5f);
            stripe.Add(new MeshRenderer { Mesh = PrimitiveMesh.Plane, SharedMaterial = i % 2 == 0 ? ma : mb, Static = true });
        }
        float bottom = z;
        // The darker grass round the stripes is a frame, not a sheet under them: what the stripes hide would still
        // cost a software rasteriser every pixel. Its pieces reach half a metre under the stripes and overlap each
        // other, so no seam shows.
        var surround = new Material("Surround", Color.Lerp(a, Color.Black, 0.12f));
        const float outerX = 75f, near = 55f, far = -105f, tuck = 0.5f;
        SurroundPiece(env, surround, -outerX, outerX, top - tuck, near);
        SurroundPiece(env, surround, -outerX, outerX, far, bottom + tuck);
        SurroundPiece(env, surround, -outerX, -halfWidth + tuck, bottom, top);
        SurroundPiece(env, surround, halfWidth - tuck, outerX, bottom, top);
    }

    private static void SurroundPiece(SceneObject env, Material material, float x0, float x1, float z0, float z1)
    {
        var piece = env.Scene.CreateObject("Surround", env.Transform);
        piece.Transform.Position = new Vector3((x0 + x1) * 0.5f, Ground - 0.01f, (z0 + z1) * 0.5f);
        piece.Transform.LocalScale = new Vector3(x1 - x0, 1, z1 - z0);
        piece.Add(new MeshRenderer { Mesh = PrimitiveMesh.Plane, SharedMaterial = material, Static = true });
    }
}
