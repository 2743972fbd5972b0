/*
 * Fills a scene with enough static and moving geometry to exercise the renderer. Build sets the
 * sky, fog, light and camera, then lays out pitch, posts, stands, figures, ball and confetti,
 * nearly all through Part, which creates one mesh object and counts it. Small behaviours attached
 * along the way move the limbs, the crowd and the ball on each frame. Figures and Bare are static
 * switches read during Build, so they must be set before it; Renderers holds the count afterwards.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace RenderDemo;

/// <summary>A match-sized stand-in: striped pitch, lines, posts, stands with a crowd, running figures, a ball and confetti.</summary>
internal static class DemoScene
{
    /// <summary>
    /// Reset by Build and raised by Part, so it covers the latest build only. A figure adds 14:
    /// four for body and head, five for each side's limbs.
    /// </summary>
    public static int Renderers;
    /// <summary>
    /// Counts the runner too, so 15 gives one runner and 14 tacklers. The runner is placed even
    /// when this is 0.
    /// </summary>
    public static int Figures = 15;
    /// <summary>
    /// Leaves just the sky, sun and camera, with Renderers at 0.
    /// </summary>
    public static bool Bare;

    public static void Build(Scene scene)
    {
        Renderers = 0;
        var r = scene.Render;
        r.SkyTop = Color.FromHex("#2F7BE0");
        r.SkyHorizon = Color.FromHex("#CDE6FA");
        r.Ambient = new Color(0.5f, 0.52f, 0.58f);
        r.FogEnabled = true;
        r.FogColor = Color.FromHex("#CDE6FA");
        // The camera stands at z = 14 and the end stand begins near z = -72, about 86 units off
        // and so within the fog's range.
        r.FogStart = 45f;
        r.FogEnd = 170f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 150f, 0f);
        sun.Add(new Light { Color = new Color(1f, 0.96f, 0.88f), Intensity = 0.85f });

        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 9f, 14f);
        // The half turn faces the camera down negative z, where the posts and the end stand are;
        // the 17 degrees tilt it towards the pitch.
        cam.Transform.EulerAngles = new Vector3(17f, 180f, 0f);
        cam.Add(new Camera { FieldOfView = 62f, Far = 400f });

        if (Bare) return;
        Pitch(scene);
        Posts(scene, -50f);
        Stands(scene);
        var kit = new Material("Runner Kit", Color.FromHex("#F2B705"));
        var foe = new Material("Tackler Kit", Color.FromHex("#C8283C"));
        Figure(scene, new Vector3(0f, 0f, 2f), kit, 0f);
        // Seven columns 4 units apart, each further row 9 units deeper, with i % 3 staggering the
        // line. For i = 8 that gives x = -8 and z = -8 - 9 - 2 = -19. The phase step keeps the
        // figures from running in unison.
        for (int i = 0; i < Figures - 1; i++)
            Figure(scene, new Vector3(-12f + (i % 7) * 4f, 0f, -8f - (i / 7) * 9f - (i % 3)), foe, i * 0.7f);

        var ball = Part(scene, "Ball", null, PrimitiveMesh.Ellipsoid, new Vector3(0.6f, 1.4f, -1.5f), new Vector3(0.35f), new Material("Ball", Color.FromHex("#F4F1E8")));
        ball.Get<MeshRenderer>()!.BlobShadow = true;
        ball.Add(new Spin());

        var confetti = scene.CreateObject("Confetti");
        confetti.Transform.Position = new Vector3(0f, 6f, -48f);
        // Tips the emitter so its cone points upwards.
        confetti.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        // With no steady emission, all particles come from the burst of 350 at the start of each
        // 2.5 second loop. They live about 3.5 seconds, so two bursts overlap: some 700 particles,
        // under the cap of 900.
        confetti.Add(new ParticleSystem
        {
            Looping = true, Duration = 2.5f, EmissionRate = 0f, MaxParticles = 900,
            StartLifetime = 3.5f, StartSpeed = 9f, StartSize = 0.32f, Variation = 0.35f, MaxSpin = 360f,
            GravityScale = 0.35f, Drag = 0.8f, ConeAngle = 40f, Radius = 2f, Look = ParticleLook.Square,
            StartPalette = new[] { Color.FromHex("#F2B705"), Color.FromHex("#FFFFFF"), Color.FromHex("#C8283C"), Color.FromHex("#2F7BE0"), Color.FromHex("#3CCB5A") },
        }).Bursts.Add(new ParticleBurst(0f, 350));
    }

    /// <summary>
    /// Position and scale are relative to the parent, or to the world when it is null. Pass
    /// isStatic only for parts that stay put; those moved by a behaviour, directly or through a
    /// parent, keep the default.
    /// </summary>
    private static SceneObject Part(Scene scene, string name, Transform? parent, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Material material, bool isStatic = false)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material, Static = isStatic });
        Renderers++;
        return o;
    }

    private static void Pitch(Scene scene)
    {
        var light = new Material("Grass Light", Color.FromHex("#5DBB45"));
        var dark = new Material("Grass Dark", Color.FromHex("#4AA63A"));
        var surround = new Material("Grass Surround", Color.FromHex("#3F8F33"));
        var white = new Material("Line", Color.FromHex("#F7F7F2"));
        // Stripe centres run from z = 25 down to -85 in steps of 10, their own depth, so they meet
        // without gaps.
        for (int i = 0; i < 12; i++)
            Part(scene, "Stripe", null, PrimitiveMesh.Plane, new Vector3(0, 0f, 20f - i * 10f + 5f), new Vector3(70f, 1f, 10f), i % 2 == 0 ? light : dark, true);
        // Lines lie 0.01 above the stripes, and the surround 0.01 below, so that coplanar surfaces
        // don't flicker.
        foreach (float z in new[] { 20f, 0f, -28f, -50f, -60f })
            Part(scene, "Line", null, PrimitiveMesh.Plane, new Vector3(0, 0.01f, z), new Vector3(70f, 1f, 0.25f), white, true);
        // Centred on z = -20 and 80 long, these reach from the line at 20 to the one at -60.
        foreach (float x in new[] { -35f, 35f })
            Part(scene, "Touch", null, PrimitiveMesh.Plane, new Vector3(x, 0.01f, -20f), new Vector3(0.25f, 1f, 80f), white, true);
        // Last, so the depth test turns away the pixels the stripes already cover.
        Part(scene, "Surround", null, PrimitiveMesh.Plane, new Vector3(0, -0.01f, -30f), new Vector3(160f, 1f, 220f), surround, true);
    }

    private static void Posts(Scene scene, float z)
    {
        var white = new Material("Posts", Color.FromHex("#FAFAFA"));
        var pad = new Material("Post Pad", Color.FromHex("#1E4FA8"));
        foreach (float x in new[] { -2.8f, 2.8f })
        {
            // The centre height is half the height scale, 7 of 14 here and 1 of 2 for the pad,
            // which puts the foot on the ground.
            Part(scene, "Upright", null, PrimitiveMesh.Cylinder, new Vector3(x, 7f, z), new Vector3(0.22f, 14f, 0.22f), white, true);
            Part(scene, "Pad", null, PrimitiveMesh.Cylinder, new Vector3(x, 1f, z), new Vector3(0.7f, 2f, 0.7f), pad, true);
        }
        // Its 5.6 width equals the distance between the uprights at -2.8 and 2.8.
        Part(scene, "Crossbar", null, PrimitiveMesh.Cube, new Vector3(0f, 3f, z), new Vector3(5.6f, 0.2f, 0.2f), white, true);
    }

    private static void Stands(Scene scene)
    {
        var concrete = new Material("Stand", Color.FromHex("#8E9AAF"));
        var roof = new Material("Roof", Color.FromHex("#1D2B4F"));
        var shirts = new[] { new Material("Crowd Gold", Color.FromHex("#F2B705")), new Material("Crowd Red", Color.FromHex("#C8283C")), new Material("Crowd White", Color.FromHex("#ECECEC")), new Material("Crowd Blue", Color.FromHex("#2F5FBF")) };
        // Behind the posts, where the follow camera sees it.
        for (int step = 0; step < 4; step++)
            Part(scene, "End Tier", null, PrimitiveMesh.Cube, new Vector3(0f, 1f + step * 2f, -72f - step * 3f), new Vector3(80f, 2f + step * 4f, 3f), concrete, true);
        Part(scene, "End Roof", null, PrimitiveMesh.Cube, new Vector3(0f, 15f, -78f), new Vector3(84f, 0.6f, 10f), roof, true);
        // The row offset shifts each row sideways by one unit, and multiplying i by 7 steps
        // through the four shirts in an order that hides the pattern.
        for (int i = 0; i < 24; i++)
            for (int row = 0; row < 3; row++)
                Part(scene, "End Fan", null, PrimitiveMesh.Cube, new Vector3(-34.5f + i * 3f + row, 2.8f + row * 2f, -72.5f - row * 3f), new Vector3(1.2f, 1.6f, 0.8f), shirts[(i * 7 + row) % shirts.Length], true);
        foreach (float side in new[] { -1f, 1f })
        {
            // Height grows by twice what the centre rises, so each tier still starts at the
            // ground: step 2 has centre 4 and height 8.
            for (int step = 0; step < 3; step++)
                Part(scene, "Tier", null, PrimitiveMesh.Cube, new Vector3(side * (41f + step * 2.5f), 0.8f + step * 1.6f, -20f), new Vector3(2.5f, 1.6f + step * 3.2f, 90f), concrete, true);
            Part(scene, "Roof", null, PrimitiveMesh.Cube, new Vector3(side * 44f, 10f, -20f), new Vector3(8f, 0.4f, 92f), roof, true);
            for (int i = 0; i < 16; i++)
                for (int row = 0; row < 2; row++)
                {
                    // Not marked static, unlike the fans behind the posts, because Wave moves it.
                    var block = Part(scene, "Fan", null, PrimitiveMesh.Capsule, new Vector3(side * (41f + row * 2.5f), 2.2f + row * 1.6f, 15f - i * 5.2f - row * 2f), new Vector3(0.9f, 1.3f, 0.9f), shirts[(i + row) % shirts.Length]);
                    // Neighbours differ by half a radian, so the jump travels along the stand.
                    block.Add(new Wave { Phase = i * 0.5f + row });
                }
        }
    }

    /// <summary>
    /// Phase sets both the starting point of the stride and the skin tone: 0.7 gives the first
    /// colour, 1.4 the second. The kit material is shared between figures, the others are made anew
    /// for each.
    /// </summary>
    private static void Figure(Scene scene, Vector3 at, Material kit, float phase)
    {
        var skin = new Material("Skin", Color.FromHex(phase % 2 < 1 ? "#E0AC83" : "#8D5A3B"));
        var shorts = new Material("Shorts", Color.FromHex("#1B2340"));
        var boots = new Material("Boots", Color.FromHex("#222222"));
        var root = scene.CreateObject("Figure");
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var hips = Part(scene, "Hips", root.Transform, PrimitiveMesh.Cube, new Vector3(0, 1.0f, 0), new Vector3(0.5f, 0.3f, 0.3f), shorts);
        hips.Get<MeshRenderer>()!.BlobShadow = true;
        hips.Transform.LocalScale = new Vector3(0.5f, 0.3f, 0.3f);
        Part(scene, "Torso", root.Transform, PrimitiveMesh.Cube, new Vector3(0, 1.45f, 0), new Vector3(0.62f, 0.62f, 0.36f), kit);
        Part(scene, "Head", root.Transform, PrimitiveMesh.Sphere, new Vector3(0, 2.0f, 0), new Vector3(0.36f), skin);
        Part(scene, "Hair", root.Transform, PrimitiveMesh.Sphere, new Vector3(0, 2.08f, -0.03f), new Vector3(0.37f, 0.22f, 0.37f), boots);
        var swing = root.Add(new Stride { Phase = phase });
        for (int s = -1; s <= 1; s += 2)
        {
            // An empty joint at the top of the limb: turning it swings all the parts hung below it
            // about the shoulder, and likewise for the hip.
            var shoulder = scene.CreateObject("Shoulder", root.Transform);
            shoulder.Transform.LocalPosition = new Vector3(s * 0.4f, 1.7f, 0);
            Part(scene, "UpperArm", shoulder.Transform, PrimitiveMesh.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.18f, 0.45f, 0.18f), kit);
            Part(scene, "Forearm", shoulder.Transform, PrimitiveMesh.Capsule, new Vector3(0, -0.55f, 0.05f), new Vector3(0.15f, 0.4f, 0.15f), skin);
            var hip = scene.CreateObject("Leg", root.Transform);
            hip.Transform.LocalPosition = new Vector3(s * 0.15f, 0.95f, 0);
            Part(scene, "Thigh", hip.Transform, PrimitiveMesh.Capsule, new Vector3(0, -0.22f, 0), new Vector3(0.22f, 0.5f, 0.22f), shorts);
            Part(scene, "Shin", hip.Transform, PrimitiveMesh.Capsule, new Vector3(0, -0.6f, 0), new Vector3(0.18f, 0.45f, 0.18f), skin);
            Part(scene, "Boot", hip.Transform, PrimitiveMesh.Cube, new Vector3(0, -0.88f, 0.06f), new Vector3(0.16f, 0.12f, 0.3f), boots);
            // Opposite signs make an arm swing against the leg on its own side, as in running.
            swing.Limbs.Add((shoulder.Transform, -s));
            swing.Limbs.Add((hip.Transform, s));
        }
    }
}

/// <summary>Swings a figure's arms and legs and bobs it, so the batches move every frame.</summary>
internal sealed class Stride : Behaviour
{
    public float Phase;
    /// <summary>
    /// Filled by Figure with the four joints; a sign of 1 or -1 sets which way each one swings
    /// first.
    /// </summary>
    public readonly List<(Transform Joint, float Sign)> Limbs = new();

    protected override void OnFrame()
    {
        // Nine radians a second is one full swing in about 0.7 seconds. The angle comes from the
        // clock rather than from the last frame, so it can't drift.
        float t = (float)Runtime.Clock.Time * 9f + Phase;
        foreach (var (joint, sign) in Limbs)
            joint.LocalEulerAngles = new Vector3(MathF.Sin(t) * 40f * sign, 0f, 0f);
    }
}

internal sealed class Wave : Behaviour
{
    public float Phase;
    /// <summary>
    /// NaN marks the resting height as not yet taken, since any real number could be a valid
    /// height.
    /// </summary>
    private float _baseY = float.NaN;

    protected override void OnFrame()
    {
        var p = Transform.Position;
        if (float.IsNaN(_baseY)) _baseY = p.Y;
        // Clipping the sine at zero keeps a fan seated for half of each cycle of about a second,
        // then lifts it by up to 0.5. Working from the stored base stops the jumps from adding up.
        Transform.Position = p with { Y = _baseY + MathF.Max(0f, MathF.Sin((float)Runtime.Clock.Time * 6f + Phase)) * 0.5f };
    }
}

internal sealed class Spin : Behaviour
{
    /// <summary>
    /// Scaling by the frame's duration holds the speed at 200 degrees a second, one turn in 1.8
    /// seconds, whatever the frame rate.
    /// </summary>
    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, 0f, 0f) + new Vector3(200f * Runtime.Clock.DeltaTime, 0f, 0f));
}
