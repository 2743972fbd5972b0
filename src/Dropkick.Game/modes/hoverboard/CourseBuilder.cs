/*
 * Turns one level's course data into scene objects, with z running along the course and the road's
 * top at y 0. Build is the way in: it cuts the road into pieces between the stretches of water,
 * bridge and deck, closes the end, fills those stretches, then places ramps, hurdles, cars and
 * gates. The kerb recolouring comes last because it walks the kerbs that RoadPiece has made.
 * Nothing is kept between calls; the helpers add children under the level object, and the
 * behaviours attached to them act once the level runs.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Effects;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using static Dropkick.Game.Modes.Hoverboard.CourseKit;
using static Dropkick.Game.Scenes.Kit.Pieces;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>
/// Lays one course level out under its level object: the road in pieces around the water, kerbs, ramps, hurdles,
/// traffic, dropping bridges, swaying decks, the gates in order and the jump hint. Children of the level object:
/// "Road", "Kerbs", "Gates" and the hazards; the names are what the bot and the tests look for.
/// </summary>
internal static class CourseBuilder
{
    /// <summary>
    /// Negative, so that there is road behind z 0 as well as ahead of it.
    /// </summary>
    public const float RoadStart = -8f;
    public const float KerbHeight = 0.6f;
    public const float HurdleHeight = 0.8f;
    /// <summary>
    /// A plank's underside is at -0.5 and a swaying deck's at -0.6, so the water lies just clear of
    /// both. Raised above -0.6, the surface would cut into the deck.
    /// </summary>
    public const float WaterTop = -0.7f;

    public static void Build(Transform level, CourseLevel data, SceneObject? terrain)
    {
        float end = data.Length + 12f;
        // Whatever fills it, each of these stretches interrupts the road. The loop below walks
        // forward once, so without the sort a stretch listed out of order could be paved over.
        var gaps = data.Water.Concat(data.Drops).Concat(data.Platforms).OrderBy(s => s.Z).ToArray();

        var road = SceneOf(level).CreateObject("Road", level);
        road.Tag = "Ground";
        var kerbs = SceneOf(level).CreateObject("Kerbs", level);
        float from = RoadStart;
        // The extra stretch of no length at the end makes the loop lay the last piece too. With
        // Length 100 and one gap at 30 that is 10 long, the pieces run from -8 to 30 and from 40
        // to 112.
        foreach (var gap in gaps.Append(new Stretch(end, 0, 0, 0)))
        {
            // Two stretches that touch leave nothing between them, so no empty piece is made
            // there.
            if (gap.Z > from) RoadPiece(road.Transform, kerbs.Transform, from, gap.Z);
            from = gap.Z + gap.Length;
        }
        // An end wall closes the road.
        Solid(level, "EndWall", new Vector3(0, 1.5f, end + 0.5f), new Vector3(2 * CourseTable.HalfWidth + 2, 3, 1), KerbRed, "Ground", fixedInPlace: true);

        foreach (var w in data.Water) Water(level, w, "Water");
        // The road is cut away under bridges and decks too, so each gets its own water zone to
        // catch a fall.
        foreach (var d in data.Drops) { Water(level, d, "BridgeWater"); DroppingBridge(level, d); }
        foreach (var p in data.Platforms) { Water(level, p, "DeckWater"); SwayingDeck(level, p); }
        foreach (var r in data.Ramps) Ramp(level, r);
        foreach (var h in data.Hurdles)
            Solid(level, "Hurdle", new Vector3(h.X, HurdleHeight / 2, h.Z), new Vector3(h.Width, HurdleHeight, 0.5f), Hurdle, SceneObject.DefaultTag);
        // Colours are taken in turn and start over when there are more cars than paints.
        for (int i = 0; i < data.Cars.Count; i++) Car(level, data.Cars[i], CarPaint[i % CarPaint.Length]);

        Gates(level, data.Gates);
        // Zero or less means the level has no hint. The zone spans the full riding width and the
        // first 5 units of height, so steering aside does not avoid it.
        if (data.Hint > 0f) Zone(level, "JumpHint", new Vector3(0, 2.5f, data.Hint), new Vector3(2 * CourseTable.HalfWidth, 5f, 0.4f), "Ground").Add<swipeUpTutorial>();

        if (data.Kerbs > 0f)
        {
            // Needs the kerbs laid above. A kerb is painted whole if its far end lies beyond the
            // switch: with the switch at 30, a kerb from 5 to 35 turns red along its full length,
            // while one ending at 30 keeps its colour.
            var zone = Zone(level, "KerbSwitch", new Vector3(0, 1.5f, data.Kerbs), new Vector3(2 * CourseTable.HalfWidth, 3, 0.6f), "Ground");
            var sw = zone.Add<checkColliderForTag>();
            sw.road = kerbs;
            sw.terrain = terrain;
            // The kerbs turn red where they start to bite.
            foreach (var kerb in kerbs.Transform.Children)
                if (kerb.Position.Z + kerb.Object.Get<BoxCollider>()!.Size.Z / 2 > data.Kerbs && kerb.ChildCount > 0)
                    kerb.GetChild(0).Object.Get<MeshRenderer>()!.SharedMaterial = KerbRed;
        }
    }

    private static void RoadPiece(Transform road, Transform kerbs, float z0, float z1)
    {
        float length = z1 - z0, mid = (z0 + z1) / 2, w = 2 * CourseTable.HalfWidth;
        // Centred at -0.5 with a height of 1, which puts the top at y 0. The extra 6.8 of width is
        // 3.4 a side, 0.6 for the kerb and 2.8 for the walk, so changing either width means
        // changing this sum.
        var piece = Solid(road, "Piece", new Vector3(0, -0.5f, mid), new Vector3(w + 6.8f, 1, length), Asphalt, "Ground");
        // Dashes are 3 long with 3 between them. A piece from -8 to 20 has its middle at 6 and
        // gets dashes starting at -6, 0, 6 and 12; subtracting the middle turns those into
        // positions local to the piece.
        for (float z = z0 + 2f; z < z1 - 2f; z += 6f)
            Block(piece.Transform, "Lane", PrimitiveMesh.Cube, new Vector3(0, 0.5f, z + 1.5f - mid), new Vector3(0.25f, 0.02f, 3f), Lane);
        foreach (float side in new[] { -1f, 1f })
        {
            // The inner face stands exactly at HalfWidth, which makes that the limit of the riding
            // width.
            Solid(kerbs, "Kerb", new Vector3(side * (CourseTable.HalfWidth + 0.3f), KerbHeight / 2, mid), new Vector3(0.6f, KerbHeight, length), Kerb, "Ground");
            // The walk beside the road, where the spectators stand.
            Block(piece.Transform, "Walk", PrimitiveMesh.Cube, new Vector3(side * (CourseTable.HalfWidth + 2f), 0.45f, 0), new Vector3(2.8f, 0.1f, length), Pavement);
        }
    }

    private static void Water(Transform level, Stretch s, string name)
    {
        float mid = s.Z + s.Length / 2, w = 2 * CourseTable.HalfWidth + 8f;
        // Centred half its height below WaterTop, so the zone's upper face is the water line. The
        // extra 0.4 of length reaches 0.2 under the road at both ends and leaves no slit to fall
        // through.
        var zone = Zone(level, name, new Vector3(0, WaterTop - 1.5f, mid), new Vector3(w, 3f, s.Length + 0.4f), "water");
        zone.Add<waterGameOver>();
        Block(zone.Transform, "Surface", PrimitiveMesh.Plane, new Vector3(0, 1.5f, 0), new Vector3(w, 1, s.Length), Canal);
    }

    private static void Ramp(Transform level, float z)
    {
        var ramp = SceneOf(level).CreateObject("Ramp", level);
        ramp.Tag = "Ground";
        // The given z is the ramp's middle. Sunk and tilted by 12 degrees, the slab has its near
        // edge about 0.3 below the road and its far edge about 0.7 above, so the rider meets a
        // slope and not a step.
        ramp.Transform.LocalPosition = new Vector3(0, -0.2f, z);
        ramp.Transform.LocalEulerAngles = new Vector3(-12f, 0, 0);
        ramp.Add(new BoxCollider { Size = new Vector3(6f, 0.8f, 5f) });
        Block(ramp.Transform, "Look", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(6f, 0.8f, 5f), CourseKit.Ramp);
    }

    private static void DroppingBridge(Transform level, Stretch s)
    {
        // About one plank per unit of length, with the depth then stretched to fit: 7.4 units give
        // 7 planks of about 1.06. At least one is made, which keeps the division below from
        // dividing by zero on a very short stretch.
        int planks = Math.Max(1, (int)MathF.Round(s.Length));
        float depth = s.Length / planks;
        for (int i = 0; i < planks; i++)
        {
            var plank = SceneOf(level).CreateObject("Plank", level);
            plank.Tag = "Ground";
            plank.Transform.LocalPosition = new Vector3(0, -0.25f, s.Z + depth * (i + 0.5f));
            // Being kinematic holds the plank in the air, as nothing supports it.
            plank.Add(new Body { Mass = 20f, IsKinematic = true });
            // Slightly shorter than its share of the bridge, so neighbouring planks do not touch
            // and one can fall without rubbing on the next.
            plank.Add(new BoxCollider { Size = new Vector3(2 * CourseTable.HalfWidth, 0.5f, depth * 0.96f) });
            Block(plank.Transform, "Look", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(2 * CourseTable.HalfWidth, 0.5f, depth * 0.92f), Planks, fixedInPlace: false);
            plank.Add(new kinFalse { kinFalseTime = s.Seconds });
            plank.Add(new destroySelf { waitingTimeToHide = 3f }).Enabled = false;
        }
    }

    private static void SwayingDeck(Transform level, Stretch s)
    {
        // The deck is narrowed by its own sway, so at either extreme its edge just reaches
        // HalfWidth. With a sway of 2 it is 4 narrower than the road; below 1 it is still narrowed
        // by 1 a side. The sway must stay under HalfWidth or no width is left.
        float mid = s.Z + s.Length / 2, w = 2 * CourseTable.HalfWidth - 2f * MathF.Max(s.Sway, 1f);
        var deck = SceneOf(level).CreateObject("Deck", level);
        deck.Tag = "Ground";
        // Starts at the left extreme; the tween's target is the right one, at the same height and
        // z.
        deck.Transform.LocalPosition = new Vector3(-s.Sway, -0.3f, mid);
        deck.Add(new Body { Mass = 200f, IsKinematic = true });
        deck.Add(new BoxCollider { Size = new Vector3(w, 0.6f, s.Length - 0.2f) });
        Block(deck.Transform, "Look", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(w, 0.6f, s.Length - 0.2f), Deck, fixedInPlace: false);
        // Begins at the deck's top and reaches 1.2 above it, so it covers what stands on the deck.
        // As a child it moves along with the deck.
        var carry = Zone(deck.Transform, "Carry", new Vector3(0, 0.9f, 0), new Vector3(w, 1.2f, s.Length - 0.2f), "Ground");
        carry.Add<makeChild>();
        if (s.Sway > 0f)
            deck.Add(new moveTween
            {
                direction = movingType.x, pos = new Vector3(s.Sway, -0.3f, mid), timeTaken = s.Seconds,
                movement = movementType.pinpong, permissionType = permission.withOut,
            });
    }

    private static void Car(Transform level, CarPlacement c, Material paint)
    {
        // At both ends of its run the 4-long chassis stops 0.5 outside HalfWidth, so a waiting car
        // leaves the riding width free.
        float reach = CourseTable.HalfWidth + 2.5f;
        var car = SceneOf(level).CreateObject("Car", level);
        car.Transform.LocalPosition = new Vector3(-reach, 0.75f, c.Z);
        car.Add(new Body { Mass = 1000f, IsKinematic = true });
        var chassis = SceneOf(level).CreateObject("Chassis", car.Transform);
        chassis.Add(new BoxCollider { Size = new Vector3(4f, 1.3f, 2f) });
        Block(chassis.Transform, "Body", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(4f, 0.8f, 2f), paint, fixedInPlace: false);
        Block(chassis.Transform, "Cabin", PrimitiveMesh.Cube, new Vector3(-0.2f, 0.65f, 0), new Vector3(2.2f, 0.6f, 1.8f), Glass, fixedInPlace: false);
        foreach (float x in new[] { -1.3f, 1.3f })
            foreach (float z in new[] { -1f, 1f })
            {
                // A cylinder stands upright by default; the quarter turn about x lays its axle
                // along z, across the car's direction of travel.
                var wheel = Block(chassis.Transform, "Wheel", PrimitiveMesh.Cylinder, new Vector3(x, -0.45f, z), new Vector3(0.7f, 0.25f, 0.7f), Tyre, fixedInPlace: false);
                wheel.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            }
        car.Add(new moveTween
        {
            direction = movingType.x, pos = new Vector3(reach, 0.75f, c.Z), timeTaken = c.Seconds, delay = c.Delay,
            movement = c.PingPong ? movementType.pinpong : movementType.linear,
            permissionType = c.WhenNear ? permission.with : permission.withOut, assignTag = true, rotateTires = true,
        });
    }

    private static void Gates(Transform level, IReadOnlyList<GatePlacement> gates)
    {
        var parent = SceneOf(level).CreateObject("Gates", level);
        for (int i = 0; i < gates.Count; i++)
        {
            var g = gates[i];
            var gate = SceneOf(level).CreateObject($"Gate{i + 1}", parent.Transform);
            gate.Tag = "Ground";
            gate.Transform.LocalPosition = new Vector3(g.X, 0, g.Z);
            // The box rises from the road to the bar and is a trigger, so the rider passes through
            // it.
            gate.Add(new BoxCollider { Size = new Vector3(2 * CourseTable.GateHalfWidth, 4f, 1.2f), Center = new Vector3(0, 2f, 0), IsTrigger = true });

            // Child 0: the burst shown where the gate was passed.
            var burst = SceneOf(level).CreateObject("Burst", gate.Transform);
            burst.Transform.LocalPosition = new Vector3(0, 2f, 0);
            // One burst of 60 at time 0 and no steady emission. The particles live 1.2 seconds,
            // less than the 2 seconds given to destroySelf, so they are gone before the burst is
            // hidden.
            burst.Add(new ParticleSystem
            {
                Looping = false, Duration = 1f, EmissionRate = 0f, StartLifetime = 1.2f, StartSpeed = 6f, StartSize = 0.3f,
                StartPalette = [Color.FromHex("#3CF0FF"), Color.FromHex("#FFC93C"), Color.White], GravityScale = 0.3f,
                Drag = 1.2f, ConeAngle = 80f, Look = ParticleLook.Square, MaxParticles = 80, Bursts = { new ParticleBurst(0f, 60) },
            });
            burst.Add(new destroySelf { waitingTimeToHide = 2f });
            burst.SetActive(false);

            foreach (float side in new[] { -1f, 1f })
                Block(gate.Transform, "Post", PrimitiveMesh.Cylinder, new Vector3(side * CourseTable.GateHalfWidth, 2f, 0), new Vector3(0.3f, 4f, 0.3f), GateGlow, fixedInPlace: false);
            Block(gate.Transform, "Bar", PrimitiveMesh.Cube, new Vector3(0, 4f, 0), new Vector3(2 * CourseTable.GateHalfWidth + 0.3f, 0.3f, 0.3f), GateGlow, fixedInPlace: false);
            Block(gate.Transform, "Beam", PrimitiveMesh.Cube, new Vector3(0, 2f, 0), new Vector3(2 * CourseTable.GateHalfWidth, 4f, 0.05f), GateBeam, fixedInPlace: false);
            var marker = Block(gate.Transform, "Marker", PrimitiveMesh.Cone, new Vector3(0, 5.6f, 0), new Vector3(0.9f, 1.1f, 0.9f), Marker, fixedInPlace: false);
            marker.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
            marker.Add(new Platform.Behaviours.Spin { Axis = Vector3.UnitY, DegreesPerSecond = 120f });
            gate.Add<countPoints>();
            // Only the first gate starts active, so the order of the data is the order of the
            // course.
            gate.SetActive(i == 0);
        }
    }
}
