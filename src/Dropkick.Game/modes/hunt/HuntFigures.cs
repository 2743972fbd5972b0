/*
 * Builds the plaza's figures as scene objects and wires up the components that drive them. The
 * guard gets a dynamic body steered through its velocity, while the VIP and the crowd get
 * kinematic bodies and walk by navigation agent. The VIP has to be made before the crowd, because
 * a person is handed the VIP's transform as the one to stalk or walk around. A person who can
 * strike also gets a knife in the right hand and a reach point on the VIP's chest; everyone in the
 * crowd gets a threat bar and a hidden ring. Colours, size and facing follow from the person's
 * index, so the same index gives the same look.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Platform.Animation;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>The plaza's figures: the bodyguard, the VIP and the people round it, the killers among them.</summary>
internal static class HuntFigures
{
    /// <summary>
    /// Height in metres of the solid capsules. They are centred at 0.9, half of this, so their
    /// lower end sits at the figure's origin; change one and the other must follow.
    /// </summary>
    public const float Height = 1.8f;

    /// <summary>
    /// Makes the guard at the given point. The joystick of its GuardControls is left null here, so
    /// the caller has to set it for the on-screen stick to steer.
    /// </summary>
    public static SceneObject Guard(Scene scene, Vector3 at)
    {
        var guard = scene.CreateObject("Bodyguard");
        guard.Tag = "Player";
        guard.Transform.Position = at;
        var rig = HumanoidRigBuilder.Build(guard, new FigureLook
        {
            ShirtColor = Color.FromHex("#1B1F3B"), ShortsColor = Color.FromHex("#15161A"), SocksColor = Color.FromHex("#15161A"),
            SkinTone = FigureLook.SkinTones[2], Headwear = Headwear.Bald, Scale = 1.05f,
        });
        guard.Add(new AnimationController { Graph = HuntGraphs.Guard, Rig = rig, Posing = Drawn(scene) });
        // Not kinematic, because GuardControls writes the horizontal velocity at each physics step
        // and keeps the vertical part. Rotation is locked so that knocks can't tip the figure
        // over; its facing is set on the transform instead.
        guard.Add(new Body { Mass = 80f, Drag = 0f, Locks = BodyLocks.Rotation });
        guard.Add(new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.38f, Height = Height });
        // A sky-blue ring under the guard's feet, so the player always finds their figure.
        Pieces.Block(guard.Transform, "GuardRing", PrimitiveMesh.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.3f, 0.02f, 1.3f),
            new Material("GuardRing", Scenes.Kit.Palette.Sky) { Unlit = true }, fixedInPlace: false);
        // GuardControls looks up the Body and the AnimationController on this same object when it
        // first runs, and without the Body it does nothing.
        guard.Add<GuardControls>();
        return guard;
    }

    public static SceneObject Vip(Scene scene, Vector3 at, bool walks)
    {
        var vip = scene.CreateObject("VIP");
        vip.Transform.Position = at;
        // Yaw 180 faces south, towards the camera, which looks north.
        vip.Transform.EulerAngles = new Vector3(0, 180, 0);
        var rig = HumanoidRigBuilder.Build(vip, new FigureLook
        {
            ShirtColor = Color.FromHex("#F4EEDC"), ShortsColor = Color.FromHex("#1B1F3B"), SocksColor = Color.FromHex("#1B1F3B"),
            SkinTone = FigureLook.SkinTones[0], Headwear = Headwear.Cap, HeadwearColor = Scenes.Kit.Palette.Gold,
        });
        vip.Add(new AnimationController { Graph = HuntGraphs.Target, Rig = rig, Posing = Drawn(scene) });
        vip.Add(new Body { IsKinematic = true, Mass = 80f, Locks = BodyLocks.Rotation });
        vip.Add(new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.35f, Height = Height });
        // A trigger capsule 0.2 m wider all round than the solid one, so overlap is reported
        // before a body touches the VIP itself.
        vip.Add(new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.55f, Height = Height, IsTrigger = true });
        vip.Add<targetHandler>();
        Pieces.Block(vip.Transform, "VipRing", PrimitiveMesh.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.5f, 0.02f, 1.5f), HuntKit.Gold, fixedInPlace: false);
        Pieces.Block(vip.Transform, "VipStar", PrimitiveMesh.Sphere, new Vector3(0, 2.35f, 0), new Vector3(0.3f, 0.3f, 0.3f), HuntKit.Gold, fixedInPlace: false);
        // Only a walking VIP gets an agent and a stride; otherwise the figure keeps its place and
        // the graph stays in its default standing state.
        if (walks)
        {
            vip.Add(new NavAgent { Speed = 1.1f, Acceleration = 4f, AngularSpeed = 240f, Radius = 0.4f });
            vip.Add<Stride>();
        }
        return vip;
    }

    /// <summary>
    /// The kind chooses the tag, the animation graph and the set of components that Person adds.
    /// </summary>
    public enum Kind { Walker, Killer, Accomplice }

    /// <summary>
    /// Someone in the crowd: walkers stroll, a killer strolls until it makes for the VIP, an accomplice hides
    /// behind a hedge, bolts from it when it comes on, and runs for the VIP.
    /// </summary>
    public static (SceneObject Figure, Suspect Suspect) Person(Scene scene, Kind kind, int index, Vector3 at, float speed, Transform vip, float killerDelay, (Vector2 Min, Vector2 Max) carpet)
    {
        // Walkers and accomplices carry their index in the name, but the killer's name has none,
        // so two killers in one scene would share it.
        var person = scene.CreateObject(kind == Kind.Walker ? $"Walker{index}" : kind == Kind.Killer ? "Killer" : $"Accomplice{index}");
        person.Tag = kind switch { Kind.Walker => "Enemy", Kind.Killer => "killer", _ => "run" };
        person.Transform.Position = at;
        // Spreads the starting directions without random numbers: index 1 faces 47 degrees, and
        // index 8 gives 376, which wraps to 16.
        person.Transform.EulerAngles = new Vector3(0, index * 47 % 360, 0);
        // The remainder reuses coats once the index passes the end of the list. The index must not
        // be negative, or the remainder would be too and the lookup would throw.
        var coat = HuntKit.Coats[index % HuntKit.Coats.Length];
        // Trousers, skin, headwear and size each repeat at their own pace, so neighbours in the
        // crowd differ. Size runs through 0.94, 0.97, 1.00 and 1.03 as the index goes from 0 to 3,
        // then starts over; the colliders below do not take it into account.
        var rig = HumanoidRigBuilder.Build(person, new FigureLook
        {
            ShirtColor = coat, ShortsColor = Color.FromHex(index % 2 == 0 ? "#2B2F3A" : "#4A4036"), SocksColor = Color.FromHex("#2B2F3A"),
            SkinTone = FigureLook.SkinTones[(index * 3 + 1) % FigureLook.SkinTones.Length],
            Headwear = index % 3 == 0 ? Headwear.Cap : Headwear.ShortHair, HeadwearColor = HuntKit.Coats[(index + 3) % HuntKit.Coats.Length],
            Scale = 0.94f + index % 4 * 0.03f,
        });
        // The lurker graph starts lying down and waits for "getUp", while the crowd graph starts
        // in the walk. The controller is kept because the knife needs it.
        var anim = person.Add(new AnimationController { Graph = kind == Kind.Accomplice ? HuntGraphs.Lurker : HuntGraphs.Crowd, Rig = rig, Posing = Drawn(scene) });
        person.Add(new Body { IsKinematic = true, Mass = 75f, Locks = BodyLocks.Rotation });
        person.Add(new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.35f, Height = Height });
        // An accomplice's agent starts stopped, so it stays where it was placed while it hides.
        person.Add(new NavAgent { Speed = speed, Acceleration = 6f, AngularSpeed = 360f, Radius = 0.4f, StoppingDistance = 0.05f, IsStopped = kind == Kind.Accomplice });
        person.Add<Stride>();
        var threat = person.Add<threatBarHandler>();
        var ai = person.Add<enemyAI>();
        if (kind == Kind.Accomplice)
        {
            // Off until its "run" state switches it on.
            ai.Enabled = false;
            person.Add<enemyRun>();
            person.Add<WakeUp>();
        }
        // Only those already on their feet stroll. The carpet's corners are passed on for the walk
        // to use along with the VIP's transform.
        if (kind != Kind.Accomplice) person.Add(new CrowdWalk { vip = vip, carpetMin = carpet.Min, carpetMax = carpet.Max });
        if (kind != Kind.Walker)
        {
            // Only the killer waits for killerDelay; an accomplice's delay is 0, as its time in
            // hiding comes first.
            person.Add(new KillerStalk { vip = vip, delay = kind == Kind.Killer ? killerDelay : 0f });
            Knife(scene, rig, anim);
            // The strike's hand goes for the VIP's chest.
            person.Add(new rigControl { player = person.Transform }).IKPoints.rightHand = Chest(scene, vip);
        }
        ThreatBarOver(scene, person.Transform, threat);
        var ring = Pieces.Block(person.Transform, "TakedownRing", PrimitiveMesh.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(1.4f, 0.02f, 1.4f), HuntKit.Ring, fixedInPlace: false);
        // The ring starts hidden and is handed to the Suspect as its marker.
        ring.SetActive(false);
        var suspect = person.Add(new Suspect { marker = ring });
        return (person, suspect);
    }

    private static void Knife(Scene scene, HumanoidRig rig, AnimationController figure)
    {
        // Without a right-hand joint the knife hangs from the figure's own transform, so it still
        // exists and can be found by its tag.
        var hand = rig.Joint(HumanBone.RightHand) ?? figure.Transform;
        var knife = scene.CreateObject("Knife", hand);
        knife.Tag = "knife";
        // The blade runs on from the fingers; a sphere grows by the longest axis, so its radius is about the tip's reach.
        knife.Transform.LocalPosition = new Vector3(0f, -0.18f, 0f);
        knife.Transform.LocalScale = new Vector3(0.07f, 0.36f, 0.07f);
        // The blade starts invisible, though its collider is added all the same.
        knife.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = HuntKit.Blade, Enabled = false });
        // Radius 0.5 times the longest axis, 0.36, gives 0.18 before the figure's own scale. With
        // the centre 0.18 below the hand, the sphere runs from the hand to the blade's tip.
        knife.Add(new SphereCollider { Radius = 0.5f });
        knife.Add(new KnifeReach { figure = figure });
    }

    /// <summary>The point on the VIP a knife hand reaches for; made once, shared by every knife.</summary>
    private static Transform Chest(Scene scene, Transform vip)
    {
        // Sharing works by name: the first armed person creates the child "Chest", and later ones
        // find it here.
        if (vip.Find("Chest") is { } made) return made;
        var chest = scene.CreateObject("Chest", vip);
        chest.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        return chest.Transform;
    }

    /// <summary>
    /// Hangs a bar over the head, just above the 1.8 m capsule, and gives it the threat handler it
    /// is to show.
    /// </summary>
    private static void ThreatBarOver(Scene scene, Transform person, threatBarHandler threat)
    {
        var bar = scene.CreateObject("ThreatBar", person);
        bar.Transform.LocalPosition = new Vector3(0, 2.25f, 0);
        // The back is 0.08 wider and taller than the full fill, which leaves an even border of
        // 0.04 around it.
        Pieces.Block(bar.Transform, "Back", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(ThreatBar.Width + 0.08f, 0.2f, 0.04f), HuntKit.BarBack, fixedInPlace: false);
        // The fill starts as a sliver at the bar's left end. It is deeper than the back and set
        // slightly towards -Z, so its front stands 0.02 clear on that side and the two faces don't
        // flicker through each other.
        var fill = Pieces.Block(bar.Transform, "Fill", PrimitiveMesh.Cube, new Vector3(-ThreatBar.Width / 2, 0, -0.01f), new Vector3(0.01f, 0.12f, 0.06f), HuntKit.BarFills[0], fixedInPlace: false);
        bar.Add(new ThreatBar { source = threat, fill = fill.Get<MeshRenderer>() });
    }

    /// <summary>Headless the figures are posed only when something reads their limbs (the knife does, as it strikes).</summary>
    private static bool Drawn(Scene scene) => !scene.Runtime.Options.Headless;
}
