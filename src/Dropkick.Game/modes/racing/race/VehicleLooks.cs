/*
 * Assembles a racer's visible model from primitive meshes parented under its root, choosing the
 * builder by race kind. Build is the way in: it makes the paint material and passes control to one
 * builder, which places its shapes through Part and its empty pivots through Node. Motion comes
 * from behaviours attached during building, such as WheelSpin, SteerPivot and Gallop, which hold
 * the same Racer and keep running after Build has returned. Those behaviours write whole local
 * rotations, so each moving joint gets its own node and fixed tilts sit on children.
 */
using System.Numerics;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using static Dropkick.Game.Modes.Racing.Race.RaceKit;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// The racers' looks, built from primitives under the racer's root: a low car on four wheels, a bike with its
/// rider, a snow bike on a ski and a track, or a horse with its jockey. Wheels roll and steer with the racer; the
/// horse gallops. Returns the rider's controller, or null for a car.
/// </summary>
internal static class VehicleLooks
{
    /// <summary>
    /// The caller supplies the root and the Racer that the attached behaviours read each frame.
    /// Calling this twice on one root would stack a second model on the first, since nothing here
    /// clears old children.
    /// </summary>
    public static AnimationController? Build(Transform root, Racer racer, RaceKind kind, Color paint)
    {
        var body = new Material("Paint " + paint, paint);
        // Horse is the default arm, so a kind without its own arm also gets a horse rather than an
        // exception.
        return kind switch
        {
            RaceKind.Car => Car(root, racer, body),
            RaceKind.Bike => Bike(root, racer, body, paint),
            RaceKind.SnowBike => SnowBike(root, racer, body, paint),
            _ => Horse(root, racer, paint),
        };
    }

    /// <summary>
    /// Passes fixedInPlace as false because these shapes hang under a root that travels with the
    /// racer.
    /// </summary>
    private static SceneObject Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 at, Vector3 size, Material material) =>
        Block(parent, name, mesh, at, size, material, fixedInPlace: false);

    /// <summary>
    /// SteerPivot sets the pivot's yaw to steer times angle, so with an angle of 25 a steer of -0.5
    /// gives -12.5 degrees. It overwrites all three local angles each frame, so a permanent tilt
    /// must go on a child of the returned transform.
    /// </summary>
    private static Transform Steered(Transform parent, Racer racer, Vector3 at, float angle)
    {
        var pivot = Node(parent, "SteerPivot", at);
        pivot.Object.Add(new SteerPivot { racer = racer, angle = angle });
        return pivot;
    }

    /// <summary>
    /// The position is local to the parent, so moving a parent node carries along what is built
    /// beneath it.
    /// </summary>
    private static Transform Node(Transform parent, string name, Vector3 at)
    {
        var node = parent.Object.Scene.CreateObject(name, parent);
        node.Transform.LocalPosition = at;
        return node.Transform;
    }

    /// <summary>A wheel rolling about its axle (x), its disc drawn on a child turned on its side.</summary>
    private static Transform Wheel(Transform parent, Racer racer, Vector3 at, float diameter, float width)
    {
        var hub = Node(parent, "Wheel", at);
        // WheelSpin divides speed by this radius, so it must match the drawn size or the wheel
        // appears to slip. A 0.72 wheel has radius 0.36, and at speed 10 it turns about 27.8
        // radians, or 1,590 degrees, a second.
        hub.Object.Add(new WheelSpin { racer = racer, radius = diameter / 2f });
        var tyre = Part(hub, "Tyre", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(diameter, width, diameter), Tyre);
        // Brings the cylinder's long axis from y onto x, the axle. The tilt is on the tyre because
        // WheelSpin would wipe it from the hub on the next frame.
        tyre.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // The flat bar is 0.02 wider than the tyre, so it shows on both faces, and its oblong
        // outline makes the rolling visible on an otherwise round wheel.
        Part(hub, "Rim", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(width + 0.02f, diameter * 0.5f, diameter * 0.18f), Chrome);
        return hub;
    }

    /// <summary>
    /// Positions take the root as ground level with +z forward: the front wheels, 0.72 across and
    /// centred at 0.36, just reach y = 0.
    /// </summary>
    private static AnimationController? Car(Transform root, Racer racer, Material paint)
    {
        Part(root, "Chassis", PrimitiveMesh.Cube, new Vector3(0, 0.55f, 0), new Vector3(1.9f, 0.55f, 4.1f), paint);
        Part(root, "Nose", PrimitiveMesh.Cube, new Vector3(0, 0.42f, 2.2f), new Vector3(1.7f, 0.3f, 0.5f), paint);
        Part(root, "Cabin", PrimitiveMesh.Cube, new Vector3(0, 1.05f, -0.35f), new Vector3(1.5f, 0.5f, 1.8f), Glass);
        Part(root, "Roof", PrimitiveMesh.Cube, new Vector3(0, 1.32f, -0.45f), new Vector3(1.52f, 0.06f, 1.4f), paint);
        Part(root, "Wing", PrimitiveMesh.Cube, new Vector3(0, 1.05f, -2.0f), new Vector3(1.9f, 0.08f, 0.45f), Seat);
        foreach (float side in new[] { -1f, 1f })
        {
            Part(root, "WingPost", PrimitiveMesh.Cube, new Vector3(side * 0.6f, 0.85f, -2.0f), new Vector3(0.08f, 0.35f, 0.2f), Seat);
            Part(root, "Stripe", PrimitiveMesh.Cube, new Vector3(side * 0.25f, 0.83f, 0.6f), new Vector3(0.18f, 0.02f, 2.4f), KerbWhite);
            // Steering and rolling need two nested nodes, as both behaviours set the full local
            // rotation and would overwrite each other on one. The rear wheel hangs straight from
            // the root and only rolls.
            Wheel(Steered(root, racer, new Vector3(side * 0.95f, 0.36f, 1.35f), 25f), racer, Vector3.Zero, 0.72f, 0.32f);
            Wheel(root, racer, new Vector3(side * 0.95f, 0.36f, -1.35f), 0.76f, 0.36f);
        }
        // A car carries no rider figure, so there is no controller to hand back.
        return null;
    }

    private static AnimationController Bike(Transform root, Racer racer, Material paint, Color colour)
    {
        Part(root, "Frame", PrimitiveMesh.Cube, new Vector3(0, 0.7f, 0), new Vector3(0.3f, 0.35f, 1.2f), paint);
        Part(root, "Tank", PrimitiveMesh.Ellipsoid, new Vector3(0, 0.95f, 0.3f), new Vector3(0.45f, 0.32f, 0.7f), paint);
        Part(root, "Seat", PrimitiveMesh.Cube, new Vector3(0, 0.98f, -0.3f), new Vector3(0.32f, 0.1f, 0.6f), Seat);
        Part(root, "Engine", PrimitiveMesh.Cube, new Vector3(0, 0.5f, 0.05f), new Vector3(0.36f, 0.3f, 0.45f), Chrome);
        Part(root, "Exhaust", PrimitiveMesh.Cylinder, new Vector3(0.22f, 0.45f, -0.55f), new Vector3(0.12f, 0.7f, 0.12f), Chrome).Transform.LocalEulerAngles = new Vector3(80, 0, 0);
        var steer = Steered(root, racer, new Vector3(0, 0.4f, 0.85f), 20f);
        // The wheel must stay a direct child of the steering pivot, because the fork below finds
        // that pivot as the wheel's parent.
        var front = Wheel(steer, racer, Vector3.Zero, 0.78f, 0.14f);
        Part(steer, "Mudguard", PrimitiveMesh.Cube, new Vector3(0, 0.45f, 0), new Vector3(0.2f, 0.05f, 0.6f), paint);
        Wheel(root, racer, new Vector3(0, 0.4f, -0.75f), 0.8f, 0.18f);
        // The fork and bars follow the front wheel's pivot.
        var fork = Node(root, "Fork", new Vector3(0, 0.4f, 0.85f));
        // Given the wheel hub, assignRotation looks up its parent after one second and copies that
        // pivot's angles from then on; until then the fork stays straight. Copying from the hub
        // itself would make the fork roll with the wheel.
        fork.Object.Add(new assignRotation { tire = front.Object });
        Part(fork, "Leg", PrimitiveMesh.Cube, new Vector3(0, 0.4f, -0.1f), new Vector3(0.22f, 0.8f, 0.06f), Chrome).Transform.LocalEulerAngles = new Vector3(-20, 0, 0);
        Part(fork, "Bars", PrimitiveMesh.Cube, new Vector3(0, 0.85f, -0.3f), new Vector3(0.75f, 0.06f, 0.06f), Seat);
        return RiderFigure.Build(root, new Vector3(0, 1.05f, -0.3f), colour);
    }

    private static AnimationController SnowBike(Transform root, Racer racer, Material paint, Color colour)
    {
        Part(root, "Hull", PrimitiveMesh.Cube, new Vector3(0, 0.6f, 0.1f), new Vector3(1.0f, 0.45f, 2.2f), paint);
        Part(root, "Hood", PrimitiveMesh.Ellipsoid, new Vector3(0, 0.8f, 0.8f), new Vector3(0.95f, 0.4f, 1.1f), paint);
        Part(root, "Screen", PrimitiveMesh.Cube, new Vector3(0, 1.1f, 0.45f), new Vector3(0.8f, 0.35f, 0.05f), Glass).Transform.LocalEulerAngles = new Vector3(-25, 0, 0);
        Part(root, "Seat", PrimitiveMesh.Cube, new Vector3(0, 0.9f, -0.45f), new Vector3(0.55f, 0.15f, 0.9f), Seat);
        // The track underneath, turning on its rollers.
        Part(root, "Track", PrimitiveMesh.Cube, new Vector3(0, 0.25f, -0.5f), new Vector3(0.6f, 0.3f, 1.5f), Tyre);
        // The rollers are spaced evenly about the track's centre at z = -0.5, and all lie within
        // its 1.5 length, which runs from -1.25 to 0.25.
        foreach (float z in new[] { -1.1f, -0.5f, 0.1f })
        {
            var roller = Wheel(root, racer, new Vector3(0, 0.22f, z), 0.32f, 0.64f);
            // Only a marker: the turning comes from the WheelSpin that Wheel has already added to
            // this hub.
            roller.Object.Add<rotRollerTyres>();
        }
        // Both skis, their struts and the bars share this one pivot, so they swing together about
        // the midline, up to 18 degrees at full steer.
        var steer = Steered(root, racer, new Vector3(0, 0.1f, 1.2f), 18f);
        foreach (float side in new[] { -0.45f, 0.45f })
        {
            Part(steer, "Ski", PrimitiveMesh.Cube, new Vector3(side, 0f, 0.2f), new Vector3(0.18f, 0.05f, 1.3f), Chrome);
            Part(steer, "SkiTip", PrimitiveMesh.Cube, new Vector3(side, 0.12f, 0.9f), new Vector3(0.18f, 0.05f, 0.35f), Chrome).Transform.LocalEulerAngles = new Vector3(-35, 0, 0);
            Part(steer, "Strut", PrimitiveMesh.Cube, new Vector3(side, 0.3f, 0.1f), new Vector3(0.06f, 0.5f, 0.06f), Seat);
        }
        Part(steer, "Bars", PrimitiveMesh.Cube, new Vector3(0, 1.05f, -0.7f), new Vector3(0.8f, 0.06f, 0.06f), Seat);
        return RiderFigure.Build(root, new Vector3(0, 1.0f, -0.45f), colour);
    }

    /// <summary>
    /// These four materials are static and shared by all horses, so changing one at run time would
    /// recolour the whole field.
    /// </summary>
    private static readonly Material Coat = new("HorseCoat", Color.FromHex("#7A4B2A"));
    private static readonly Material DarkCoat = new("HorseDarkCoat", Color.FromHex("#3B2616"));
    private static readonly Material Mane = new("HorseMane", Color.FromHex("#1E140C"));
    private static readonly Material Hoof = new("HorseHoof", Color.FromHex("#222222"));

    private static AnimationController Horse(Transform root, Racer racer, Color colour)
    {
        var cloth = new Material("Saddlecloth " + colour, colour);
        // Neck, legs, tail and rider all hang from this node rather than the root, so moving it
        // carries the whole horse while the root stays with the racer.
        var body = Node(root, "HorseBody", new Vector3(0, 1.45f, 0));
        // A bright racer colour gets the dark coat so the cloth stands out: channels of 1, 0.8 and
        // 0 add up to 1.8 and pass 1.6, while pure red adds up to 1 and keeps the brown one.
        var coat = colour.R + colour.G + colour.B > 1.6f ? DarkCoat : Coat;
        Part(body, "Barrel", PrimitiveMesh.Ellipsoid, Vector3.Zero, new Vector3(0.75f, 0.85f, 2.0f), coat);
        Part(body, "Saddlecloth", PrimitiveMesh.Cube, new Vector3(0, 0.36f, -0.05f), new Vector3(0.8f, 0.22f, 0.55f), cloth);
        var neck = Node(body, "Neck", new Vector3(0, 0.25f, 0.8f));
        Part(neck, "NeckPiece", PrimitiveMesh.Capsule, new Vector3(0, 0.45f, 0), new Vector3(0.38f, 1.0f, 0.5f), coat);
        Part(neck, "Mane", PrimitiveMesh.Cube, new Vector3(0, 0.5f, -0.22f), new Vector3(0.08f, 0.8f, 0.12f), Mane);
        var head = Part(neck, "Head", PrimitiveMesh.Ellipsoid, new Vector3(0, 0.95f, 0.25f), new Vector3(0.3f, 0.32f, 0.75f), coat);
        head.Transform.LocalEulerAngles = new Vector3(55, 0, 0);
        Part(neck, "Ears", PrimitiveMesh.Cube, new Vector3(0, 1.15f, 0.05f), new Vector3(0.22f, 0.14f, 0.05f), Mane);
        Part(body, "Tail", PrimitiveMesh.Capsule, new Vector3(0, 0.05f, -1.05f), new Vector3(0.14f, 0.7f, 0.14f), Mane).Transform.LocalEulerAngles = new Vector3(-30, 0, 0);
        // Filled front pair first, negative x before positive: 0 and 1 are the front legs, 2 and 3
        // the hind ones. Gallop receives them in this order, and the size must match the
        // two-by-two loops below.
        var legs = new Transform[4];
        int i = 0;
        foreach (float z in new[] { 0.7f, -0.7f })
            foreach (float x in new[] { -0.22f, 0.22f })
            {
                // The hip is the joint at the top of the leg: the 1.1 long leg is centred 0.55
                // below it, so turning the hip swings the leg from its upper end. The hoof's
                // underside rests at 1.45 - 0.2 - 1.18 - 0.05 = 0.02 above the root.
                var hip = Node(body, "Hip", new Vector3(x, -0.2f, z));
                Part(hip, "Leg", PrimitiveMesh.Capsule, new Vector3(0, -0.55f, 0), new Vector3(0.16f, 1.1f, 0.18f), coat);
                Part(hip, "Hoof", PrimitiveMesh.Cube, new Vector3(0, -1.18f, 0.03f), new Vector3(0.17f, 0.1f, 0.22f), Hoof);
                legs[i++] = hip;
            }
        // Added once the legs array is full and the neck exists, so Gallop starts with its joints
        // complete.
        root.Object.Add(new Gallop { racer = racer, legs = legs, neck = neck, body = body });
        // Parented to the body, not the root, so the jockey moves with the horse; the seat is at
        // 1.45 + 0.62 = 2.07 above the root.
        return RiderFigure.Build(body, new Vector3(0, 0.62f, -0.05f), colour, 0.8f);
    }
}
