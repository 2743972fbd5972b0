/*
 * Assembles a car, motorbike, snow bike or horse out of coloured primitive blocks and returns its
 * root object. Build picks one of four routines by mode number, and each routine places its blocks
 * through Part, which also sets their tilt and shadow. Trim follows from the index alone: odd
 * indices put a stripe on the three machines, and indices from 3 up add an extra piece to all four
 * kinds. The materials are static, so the models share one palette, and PaintOf hands out a paint
 * colour without building a model.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Modes.Racing;

/// <summary>
/// The vehicles of the four racing modes built from primitive meshes, facing +z with their wheels, skis or hooves on
/// y = 0: cars, motorbikes, snow bikes and horses. The six of a mode differ in paint (or coat) and trim; the dearer
/// ones carry more of it.
/// </summary>
public static class VehicleModels
{
    private static readonly Material Tyre = new("Tyre", Color.FromHex("#17181C"));
    /// <summary>
    /// Serves the snow bike's skis and the motorbike's engine, fork and exhaust as well as hubs and
    /// bars, so a new colour shows on all of them.
    /// </summary>
    private static readonly Material Chrome = new("Chrome", Color.FromHex("#C9D1DC"));
    private static readonly Material Glass = new("Windows", Color.FromHex("#1E2A44"));
    /// <summary>
    /// Also colours the motorbike's frame, the struts of skis and car wings, and the whole wing of
    /// the car at index 3.
    /// </summary>
    private static readonly Material Seat = new("Seat", Color.FromHex("#25262B"));
    private static readonly Material Headlight = new("Headlight", Color.FromHex("#FFF6D5")) { Unlit = true };
    private static readonly Material Taillight = new("Taillight", Color.FromHex("#FF3B3B")) { Unlit = true };
    /// <summary>
    /// Also used for the snow bike's side guards and the horse's blaze, not just for stripes.
    /// </summary>
    private static readonly Material Stripe = new("Stripe", Color.FromHex("#F4F4F0"));
    private static readonly Material Leather = new("Saddle", Color.FromHex("#5A3418"));
    private static readonly Material Hoof = new("Hoof", Color.FromHex("#2B2622"));

    /// <summary>
    /// The build routines index this directly with the clamped vehicle index, so it needs at least
    /// VehicleStock.Count entries, and so does Coat. PaintOf counts from 1 instead: number 1 is
    /// entry 0, and numbers out of range end at the nearest entry, 0 at red and 9 at purple.
    /// </summary>
    private static readonly Material[] Paint =
    [
        new("Paint red", Color.FromHex("#E5484D")), new("Paint blue", Color.FromHex("#2E64D6")),
        new("Paint yellow", Color.FromHex("#F2C230")), new("Paint green", Color.FromHex("#2FA35A")),
        new("Paint orange", Color.FromHex("#F07A22")), new("Paint purple", Color.FromHex("#7B4BD6")),
    ];

    /// <summary>The paint of vehicle <paramref name="number"/> (1–6), as its model on the selection screen wears it.</summary>
    public static Color PaintOf(int number) => Paint[Math.Clamp(number, 1, Paint.Length) - 1].Color;

    private static readonly Material[] Coat =
    [
        new("Coat bay", Color.FromHex("#8B5A2B")), new("Coat grey", Color.FromHex("#A9ABB0")),
        new("Coat chestnut", Color.FromHex("#A0522D")), new("Coat black", Color.FromHex("#2A2624")),
        new("Coat white", Color.FromHex("#EDE8E0")), new("Coat palomino", Color.FromHex("#D9B266")),
    ];

    /// <summary>
    /// Horse picks between these by index: entry 1 goes to index 5 alone, and the other horses take
    /// entry 0.
    /// </summary>
    private static readonly Material[] Mane =
    [
        new("Mane dark", Color.FromHex("#2A1D14")), new("Mane light", Color.FromHex("#F3EBD8")),
    ];

    /// <summary>Vehicle <paramref name="index"/> of racing mode <paramref name="mode"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Scene scene, Transform parent, int mode, int index)
    {
        // The name is looked up with the index as given, while the shape uses the clamped one
        // below.
        var root = scene.CreateObject(VehicleStock.Name(mode, index), parent);
        // An index out of range still yields a model: -1 builds the first vehicle and 9 the last.
        int i = Math.Clamp(index, 0, VehicleStock.Count - 1);
        switch (mode)
        {
            case RacingModes.Bike: Motorbike(root.Transform, i); break;
            case RacingModes.SnowBike: SnowBike(root.Transform, i); break;
            case RacingModes.Horse: Horse(root.Transform, i); break;
            // Takes mode 1 and also any number outside the four modes, so a caller with mode 0
            // gets a car and not an empty root.
            default: Car(root.Transform, i); break;
        }
        return root;
    }

    /// <summary>
    /// Body, cabin, lights and trim are all offset by the same low value, while the wheels are not:
    /// a lowered car sinks over its wheels, which stay on the ground. A new part of the bodywork
    /// needs the offset too, or it floats 0.1 above the car at index 5.
    /// </summary>
    private static void Car(Transform t, int i)
    {
        var paint = Paint[i];
        float low = i == 5 ? -0.1f : 0f; // the GT sits lower
        Part(t, "Body", PrimitiveMesh.Cube, new Vector3(0, 0.6f + low, 0), new Vector3(1.8f, 0.55f, 4f), paint);
        Part(t, "Nose", PrimitiveMesh.Cube, new Vector3(0, 0.45f + low, 2.05f), new Vector3(1.7f, 0.3f, 0.2f), paint);
        // Index 4 gets the longest cabin and index 5 the shortest. The roof follows at 0.2 less,
        // so 1.9 gives a roof of 1.7.
        float cabin = i == 4 ? 2.2f : i == 5 ? 1.5f : 1.9f;
        Part(t, "Cabin", PrimitiveMesh.Cube, new Vector3(0, 1.1f + low, -0.25f), new Vector3(1.5f, 0.5f, cabin), Glass);
        Part(t, "Roof", PrimitiveMesh.Cube, new Vector3(0, 1.38f + low, -0.25f), new Vector3(1.52f, 0.08f, cabin - 0.2f), paint);
        foreach (float x in new[] { -0.9f, 0.9f })
            foreach (float z in new[] { -1.3f, 1.3f })
            {
                // The 90 degree roll lays the cylinder's axis across the car. The centre height of
                // 0.38 is half the 0.76 diameter, which puts the tyre's lowest point on y = 0;
                // change the two together.
                Part(t, "Wheel", PrimitiveMesh.Cylinder, new Vector3(x, 0.38f, z), new Vector3(0.76f, 0.3f, 0.76f), Tyre, new Vector3(0, 0, 90));
                Part(t, "Hub", PrimitiveMesh.Cylinder, new Vector3(x * 1.09f, 0.38f, z), new Vector3(0.38f, 0.04f, 0.38f), Chrome, new Vector3(0, 0, 90));
            }
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            Part(t, "Headlight", PrimitiveMesh.Cube, new Vector3(x, 0.66f + low, 2.01f), new Vector3(0.34f, 0.14f, 0.04f), Headlight);
            Part(t, "Taillight", PrimitiveMesh.Cube, new Vector3(x, 0.7f + low, -2.01f), new Vector3(0.34f, 0.12f, 0.04f), Taillight);
        }
        // The body's top is at 0.6 + 0.55 / 2 = 0.875, so a strip 0.02 thick centred at 0.885 lies
        // right on it. Its length of 4.02 passes the body by 0.01 at each end, which keeps the end
        // faces from coinciding.
        if (i % 2 == 1) Part(t, "Stripe", PrimitiveMesh.Cube, new Vector3(0, 0.885f + low, 0), new Vector3(0.36f, 0.02f, 4.02f), Stripe);
        if (i >= 3)
        {
            Part(t, "Wing", PrimitiveMesh.Cube, new Vector3(0, 1.22f + low, -1.85f), new Vector3(1.7f, 0.07f, 0.4f), i == 3 ? Seat : paint);
            // Each strut spans y 0.84 to 1.20, from just inside the body's top at 0.875 to just
            // inside the wing, whose underside is at 1.185, so no gap shows.
            foreach (float x in new[] { -0.55f, 0.55f })
                Part(t, "Strut", PrimitiveMesh.Cube, new Vector3(x, 1.02f + low, -1.85f), new Vector3(0.07f, 0.36f, 0.2f), Seat);
        }
    }

    private static void Motorbike(Transform t, int i)
    {
        var paint = Paint[i];
        foreach (float z in new[] { -0.75f, 0.78f })
        {
            // As on the car, the height is half the diameter, 0.36 for 0.72. The hub is 0.02 wider
            // than the tyre, so it shows on both sides.
            Part(t, "Wheel", PrimitiveMesh.Cylinder, new Vector3(0, 0.36f, z), new Vector3(0.72f, 0.16f, 0.72f), Tyre, new Vector3(0, 0, 90));
            Part(t, "Hub", PrimitiveMesh.Cylinder, new Vector3(0, 0.36f, z), new Vector3(0.3f, 0.18f, 0.3f), Chrome, new Vector3(0, 0, 90));
        }
        Part(t, "Frame", PrimitiveMesh.Cube, new Vector3(0, 0.62f, 0), new Vector3(0.26f, 0.34f, 1.1f), Seat);
        Part(t, "Engine", PrimitiveMesh.Cube, new Vector3(0, 0.5f, 0.05f), new Vector3(0.36f, 0.3f, 0.5f), Chrome);
        Part(t, "Tank", PrimitiveMesh.Sphere, new Vector3(0, 0.92f, 0.22f), new Vector3(0.42f, 0.32f, 0.66f), paint);
        Part(t, "Seat", PrimitiveMesh.Cube, new Vector3(0, 0.9f, -0.36f), new Vector3(0.3f, 0.1f, 0.62f), Seat);
        Part(t, "Tail", PrimitiveMesh.Cube, new Vector3(0, 0.86f, -0.72f), new Vector3(0.28f, 0.16f, 0.3f), paint);
        // Tilted 22 degrees with its top to the rear, the 0.86 long tube runs from about y 0.38, z
        // 0.82 near the front axle to about y 1.18, z 0.50 at the bars. Moving the wheel or the
        // bars means working out this centre and angle again.
        Part(t, "Fork", PrimitiveMesh.Cylinder, new Vector3(0, 0.78f, 0.66f), new Vector3(0.07f, 0.86f, 0.07f), Chrome, new Vector3(-22, 0, 0));
        Part(t, "Bars", PrimitiveMesh.Cylinder, new Vector3(0, 1.18f, 0.52f), new Vector3(0.05f, 0.72f, 0.05f), Chrome, new Vector3(0, 0, 90));
        Part(t, "Headlight", PrimitiveMesh.Sphere, new Vector3(0, 1.02f, 0.72f), new Vector3(0.2f, 0.2f, 0.12f), Headlight);
        Part(t, "Exhaust", PrimitiveMesh.Cylinder, new Vector3(0.22f, 0.42f, -0.45f), new Vector3(0.1f, 0.7f, 0.1f), Chrome, new Vector3(80, 0, 0));
        // The racing bikes wear a fairing round the front.
        if (i >= 3) Part(t, "Fairing", PrimitiveMesh.Sphere, new Vector3(0, 0.95f, 0.55f), new Vector3(0.46f, 0.42f, 0.4f), paint);
        // The tank is a sphere with its top at 0.92 + 0.16 = 1.08, so the flat strip touches it
        // only around the middle.
        if (i % 2 == 1) Part(t, "Stripe", PrimitiveMesh.Cube, new Vector3(0, 1.085f, 0.22f), new Vector3(0.1f, 0.02f, 0.6f), Stripe);
    }

    private static void SnowBike(Transform t, int i)
    {
        var paint = Paint[i];
        foreach (float x in new[] { -0.42f, 0.42f })
        {
            Part(t, "Ski", PrimitiveMesh.Cube, new Vector3(x, 0.04f, 0.85f), new Vector3(0.22f, 0.05f, 1.1f), Chrome);
            // The ski ends at z 1.4. This piece overlaps that end and its 40 degree tilt lifts the
            // front edge to about y 0.21, giving the turned-up tip.
            Part(t, "Tip", PrimitiveMesh.Cube, new Vector3(x, 0.13f, 1.43f), new Vector3(0.22f, 0.05f, 0.24f), Chrome, new Vector3(-40, 0, 0));
            Part(t, "Strut", PrimitiveMesh.Cylinder, new Vector3(x, 0.28f, 0.85f), new Vector3(0.07f, 0.45f, 0.07f), Seat);
        }
        Part(t, "Track", PrimitiveMesh.Cube, new Vector3(0, 0.22f, -0.45f), new Vector3(0.62f, 0.42f, 1.3f), Tyre);
        Part(t, "Body", PrimitiveMesh.Cube, new Vector3(0, 0.58f, -0.05f), new Vector3(0.9f, 0.36f, 1.7f), paint);
        Part(t, "Nose", PrimitiveMesh.Sphere, new Vector3(0, 0.56f, 0.82f), new Vector3(0.9f, 0.44f, 0.9f), paint);
        Part(t, "Screen", PrimitiveMesh.Cube, new Vector3(0, 0.95f, 0.5f), new Vector3(0.78f, 0.34f, 0.04f), Glass, new Vector3(-30, 0, 0));
        Part(t, "Seat", PrimitiveMesh.Cube, new Vector3(0, 0.82f, -0.45f), new Vector3(0.5f, 0.16f, 0.9f), Seat);
        Part(t, "Bars", PrimitiveMesh.Cylinder, new Vector3(0, 0.98f, 0.25f), new Vector3(0.05f, 0.78f, 0.05f), Chrome, new Vector3(0, 0, 90));
        Part(t, "Headlight", PrimitiveMesh.Cube, new Vector3(0, 0.62f, 1.25f), new Vector3(0.36f, 0.1f, 0.04f), Headlight);
        // The body's top is at 0.58 + 0.18 = 0.76, and the strip rests on it.
        if (i % 2 == 1) Part(t, "Stripe", PrimitiveMesh.Cube, new Vector3(0, 0.765f, -0.05f), new Vector3(0.16f, 0.02f, 1.72f), Stripe);
        // The body's sides are at x = 0.45 and the guards reach 0.50, so they stand out by 0.05.
        if (i >= 3)
            foreach (float x in new[] { -0.47f, 0.47f })
                Part(t, "Guard", PrimitiveMesh.Cube, new Vector3(x, 0.5f, -0.2f), new Vector3(0.06f, 0.3f, 1.2f), Stripe);
    }

    private static void Horse(Transform t, int i)
    {
        var coat = Coat[i];
        // Index 5 alone comes out with the light mane.
        var mane = Mane[i == 4 ? 0 : i == 5 ? 1 : 0];
        Part(t, "Body", PrimitiveMesh.Sphere, new Vector3(0, 1.25f, 0), new Vector3(0.72f, 0.78f, 1.7f), coat);
        foreach (float x in new[] { -0.21f, 0.21f })
            foreach (float z in new[] { -0.58f, 0.58f })
            {
                Part(t, "Leg", PrimitiveMesh.Cylinder, new Vector3(x, 0.5f, z), new Vector3(0.17f, 1.0f, 0.17f), coat);
                Part(t, "Hoof", PrimitiveMesh.Cylinder, new Vector3(x, 0.06f, z), new Vector3(0.21f, 0.12f, 0.21f), Hoof);
            }
        // A positive tilt about x leans the top forwards, towards +z. The mane below has the same
        // 35 degrees so that it runs along the back of the neck; change both together.
        Part(t, "Neck", PrimitiveMesh.Sphere, new Vector3(0, 1.72f, 0.78f), new Vector3(0.34f, 0.9f, 0.44f), coat, new Vector3(35, 0, 0));
        // This ellipsoid is longest along z, so the 30 degree tilt dips the muzzle. The blaze
        // repeats the angle to lie parallel to the head.
        Part(t, "Head", PrimitiveMesh.Sphere, new Vector3(0, 2.08f, 1.12f), new Vector3(0.28f, 0.32f, 0.7f), coat, new Vector3(30, 0, 0));
        foreach (float x in new[] { -0.08f, 0.08f })
            Part(t, "Ear", PrimitiveMesh.Cone, new Vector3(x, 2.32f, 0.98f), new Vector3(0.07f, 0.16f, 0.07f), coat);
        Part(t, "Mane", PrimitiveMesh.Cube, new Vector3(0, 1.9f, 0.66f), new Vector3(0.08f, 0.7f, 0.2f), mane, new Vector3(35, 0, 0));
        Part(t, "Tail", PrimitiveMesh.Cylinder, new Vector3(0, 1.05f, -0.92f), new Vector3(0.12f, 0.8f, 0.12f), mane, new Vector3(-20, 0, 0));
        // Takes Paint and not Coat, so the cloth is where a horse shows the colour PaintOf reports
        // for it.
        Part(t, "Cloth", PrimitiveMesh.Cube, new Vector3(0, 1.6f, -0.05f), new Vector3(0.78f, 0.04f, 0.72f), Paint[i]);
        Part(t, "Saddle", PrimitiveMesh.Cube, new Vector3(0, 1.66f, -0.05f), new Vector3(0.46f, 0.1f, 0.5f), Leather);
        // The faster horses race with a number cloth and a white blaze.
        if (i >= 3) Part(t, "Blaze", PrimitiveMesh.Cube, new Vector3(0, 2.12f, 1.4f), new Vector3(0.08f, 0.04f, 0.3f), Stripe, new Vector3(30, 0, 0));
    }

    /// <summary>
    /// Positions and full sizes are in the vehicle's own space, and angles are in degrees. Leaving
    /// out the angles means no tilt.
    /// </summary>
    private static void Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 at, Vector3 size, Material material, Vector3 euler = default)
    {
        // Asked for as not fixed in place, because the scenes turn, scale and hide the root after
        // its parts are made.
        var obj = Scenes.Kit.Pieces.Block(parent, name, mesh, at, size, material, fixedInPlace: false);
        if (euler != default) obj.Transform.LocalEulerAngles = euler;
        // The shadow hangs on the name: the one part called "Body" gets it and the others have it
        // turned off, so a small part throws none of its own. Renaming a body would lose its
        // shadow.
        obj.Get<MeshRenderer>()!.BlobShadow = name == "Body";
    }
}
