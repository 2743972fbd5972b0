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
}
