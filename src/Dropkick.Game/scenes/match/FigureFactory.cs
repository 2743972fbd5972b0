using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Match;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Scenes.Match;

/// <summary>Builds the runner and the tacklers with the children the match reads by index.</summary>
internal static class FigureFactory
{
    public const float RunnerSpeed = 6f;
    public const float ChaserSpeed = 4.2f;

    public static readonly Material BallLeather = new("Ball", Color.FromHex("#F4EEDC"));

    /// <summary>
    /// The runner. Children: 0 the arrow anchor, 1 the ball placement point, 2 the holder of the aim pivot,
    /// 3 the skeleton, 4 the shirt.
    /// </summary>
    public static (SceneObject runner, SceneObject carriedBall) Runner(Scene scene, Vector3 position, Material shirt, float swingSeconds)
    {
        var runner = scene.CreateObject("Runner");
        runner.Tag = "Player";
        runner.Transform.Position = position;
        runner.Transform.EulerAngles = new Vector3(0, 180, 0);

        scene.CreateObject("ArrowAnchor", runner.Transform).Transform.LocalPosition = new Vector3(0, 0, 3f);
        scene.CreateObject("BallSpot", runner.Transform).Transform.LocalPosition = new Vector3(0.1f, 0.16f, 0.45f);
        var holder = scene.CreateObject("AimHolder", runner.Transform);
        var pivot = scene.CreateObject("AimPivot", holder.Transform);
        var swing = pivot.Add(new itweenRotateHandler
        {
            objectAxis = rotateAixs.y,
            objectRotType = rotateType.pingpong,
            rotationValues = new Vector3(0, 220, 0),
            timeValue = swingSeconds,
        });
        swing.Enabled = false;

        var rig = HumanoidRigBuilder.Build(runner, new FigureLook
        {
            Shirt = shirt,
            SkinTone = FigureLook.SkinTones[1],
            ShortsColor = Color.FromHex("#1B1F3B"),
            SocksColor = Color.FromHex("#FFC93C"),
            Headwear = Headwear.ShortHair,
        });

        runner.Add(new AnimationController { Graph = FigureGraphs.Runner, Rig = rig, Posing = Drawn(scene) });
        runner.Add(new Body { Mass = 80f, Drag = 2f, Locks = BodyLocks.Rotation });
        runner.Add(new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.35f, Height = 1.8f });
        runner.Add(new PlayerController { speed = RunnerSpeed });

        var hand = rig.Joint(HumanBone.RightHand) ?? runner.Transform;
        var carried = scene.CreateObject("CarriedBall", hand);
        carried.Transform.LocalPosition = new Vector3(-0.05f, -0.12f, 0.08f);
        carried.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        carried.Transform.LocalEulerAngles = new Vector3(0, 0, 0);
        carried.Add(new MeshRenderer { Mesh = PrimitiveMesh.Ellipsoid, SharedMaterial = BallLeather });
        return (runner, carried);
    }

    /// <summary>
    /// A tackler. Children: 0 the kit (the material compared with the runner's shirt), 1 the shirt that is
    /// changed when the two would look alike, 2 the skeleton.
    /// </summary>
    public static SceneObject Tackler(Scene scene, Transform group, AIType kind, Vector3 localPosition, float yaw, Material kit, int index)
    {
        var tackler = scene.CreateObject($"Tackler{index}", group);
        tackler.Tag = "Enemy";
        tackler.Transform.LocalPosition = localPosition;
        tackler.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        var rig = HumanoidRigBuilder.Build(tackler, new FigureLook
        {
            Shirt = kit,
            SkinTone = FigureLook.SkinTones[(index * 3 + 2) % FigureLook.SkinTones.Length],
            ShortsColor = Color.FromHex("#F2F2F2"),
            SocksColor = kit.Color,
            Headwear = index % 3 == 0 ? Headwear.Cap : Headwear.ShortHair,
            HeadwearColor = kit.Color,
        });
        var shirt = tackler.Transform.Find("Body")!;
        var kitSkin = scene.CreateObject("Kit", tackler.Transform).Add(new FigureSkin());
        kitSkin.SharedMaterial = kit;
        kitSkin.Transform.SetAsFirstSibling();
        shirt.SiblingIndex = 1;

        tackler.Add(new AnimationController
        {
            Graph = kind switch { AIType.type1 => FigureGraphs.Stander, AIType.type2 => FigureGraphs.Pacer, _ => FigureGraphs.Chaser },
            Rig = rig,
            // Standing and pacing tacklers move only by their animations.
            ApplyRootMotion = kind != AIType.type3,
            Posing = Drawn(scene),
        });
        tackler.Add(new Body { IsKinematic = true, Mass = 85f, Locks = BodyLocks.Rotation });
        tackler.Add(new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.38f, Height = 1.8f });
        if (kind == AIType.type3)
        {
            tackler.Add(new NavAgent { Speed = ChaserSpeed, Acceleration = 12f, AngularSpeed = 540f, StoppingDistance = 0.2f, Radius = 0.45f, IsStopped = true });
        }
        tackler.Add(new AIScript { AIBehaviour = kind });
        return tackler;
    }

    /// <summary>
    /// Whether the figures are posed every frame: only when they are drawn. Headless, a figure's limbs are posed when
    /// the touch of two figures reads them (<see cref="FigureTouch"/>), as the last frame would have posed them.
    /// </summary>
    private static bool Drawn(Scene scene) => !scene.Runtime.Options.Headless;

    /// <summary>The kicked ball: a body tagged "Rugby" whose child 0 spins the visible ball in flight.</summary>
    public static SceneObject KickedBall(Scene scene)
    {
        var ball = scene.CreateObject("KickedBall");
        ball.Tag = "Rugby";
        ball.Add(new Body { Mass = 0.45f, Drag = 0.05f, AngularDrag = 0.2f });
        ball.Add(new SphereCollider { Radius = 0.16f });
        var spin = scene.CreateObject("Spin", ball.Transform);
        spin.Add(new Dropkick.Platform.Behaviours.Spin { Axis = Vector3.UnitX, DegreesPerSecond = 900f }).Enabled = false;
        var look = scene.CreateObject("Leather", spin.Transform);
        look.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        look.Add(new MeshRenderer { Mesh = PrimitiveMesh.Ellipsoid, SharedMaterial = BallLeather, BlobShadow = true });
        var trail = scene.CreateObject("Trail", ball.Transform);
        trail.Add(new ParticleSystem
        {
            EmissionRate = 40f, StartLifetime = 0.5f, StartSpeed = 0f, StartSize = 0.12f,
            StartColor = Palette3D.Trail, EndSizeScale = 0.2f, Space = ParticleSpace.World, MaxParticles = 64,
        });
        ball.SetActive(false);
        return ball;
    }
}
