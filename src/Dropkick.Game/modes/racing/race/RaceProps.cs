/*
 * Builds the objects a race needs on and over the track, all under one "Props" root and placed by
 * distance along the loop. RaceScene.Build calls Build once, after the scenery, and from there
 * each private method makes its own group. Nothing here runs per frame: the methods attach
 * behaviours and hand them their targets and waiting times, and those behaviours act during the
 * race. The gantry's burst takes its time from RaceScene.Green, the same constant that times the
 * release of the vehicles.
 */
using System.Numerics;
using Dropkick.Game.Effects;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using static Dropkick.Game.Modes.Racing.Race.RaceKit;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// What stands on the track: the start gantry with its three lights, the arrows that light up the way off the
/// grid, the boost pickups, and the finish line, a trigger zone tagged "Finish" across the track.
/// </summary>
internal static class RaceProps
{
    public const string FinishName = "FinishLine";
    /// <summary>
    /// Metres along the track from one arrow to the next; the three stand 12, 26 and 40 m past the
    /// start line.
    /// </summary>
    public const float MarkerSpacing = 14f;
    public const int MarkerCount = 3;
    /// <summary>Seconds of boost a pickup gives.</summary>
    public const float BoostSeconds = 1.6f;

    public static void Build(Scene scene, RaceTrack track, RaceLevel level, RaceKind kind)
    {
        // The root is left unmoved, so points from the track serve directly as local positions of
        // its children.
        var root = scene.CreateObject("Props").Transform;
        Gantry(root, track);
        Markers(root, track);
        for (int i = 0; i < level.Pickups.Count; i++) Pickup(root, track, level.Pickups[i], kind, i);
        FinishLine(root, track);
    }

    private static void Gantry(Transform root, RaceTrack track)
    {
        var gantry = root.Object.Scene.CreateObject("Gantry", root);
        // Six metres past the line puts the gantry 10 m ahead of the first grid slot. It is given
        // no yaw, so it spans the track only while this point lies on the start straight, where
        // the width runs along X.
        gantry.Transform.LocalPosition = track.Point(track.StartAt + 6f);
        // Each pillar stands 1 m outside the track's edge. For a track 12 m wide half is 7, and
        // the beam is 14 m long, from pillar centre to pillar centre.
        float half = track.Width / 2f + 1f;
        foreach (float side in new[] { -1f, 1f })
            Block(gantry.Transform, "Pillar", PrimitiveMesh.Cube, new Vector3(side * half, 3.5f, 0), new Vector3(0.6f, 7f, 0.6f), Steel);
        Block(gantry.Transform, "Beam", PrimitiveMesh.Cube, new Vector3(0, 6.6f, 0), new Vector3(2f * half, 1.1f, 0.7f), Steel);
        // A shower of green and white sparks over the track at the green light.
        var burst = root.Object.Scene.CreateObject("GreenBurst", gantry.Transform);
        // The beam's top is at 6.6 + 0.55 = 7.15, so the sparks start just above it.
        burst.Transform.LocalPosition = new Vector3(0, 7.4f, 0);
        // With an emission rate of 0 the sparks come only from the single burst of 110 at time 0;
        // MaxParticles must stay at or above that number for the burst to be whole.
        burst.Add(new ParticleSystem
        {
            Looping = false, Duration = 1.2f, EmissionRate = 0f, StartLifetime = 1.6f, StartSpeed = 7f, StartSize = 0.3f,
            StartPalette = [Color.FromHex("#2CFF5A"), Color.White, Color.FromHex("#FFC93C")], GravityScale = 0.6f,
            Drag = 0.8f, ConeAngle = 70f, Look = ParticleLook.Square, MaxParticles = 120, Bursts = { new ParticleBurst(0f, 110) },
        });
        burst.SetActive(false);
        // The timer sits on the gantry, which stays active, and not on the burst, which has just
        // been switched off.
        gantry.Add(new activeObject { waitTime = RaceScene.Green, Target = burst });
        for (int i = 0; i < 3; i++)
        {
            // The light's own list: slot 0 the housing, slot 1 the lamp that turns green.
            var light = root.Object.Scene.CreateObject($"StartLight{i + 1}", gantry.Transform);
            // The lights hang at x = -1.6, 0 and 1.6. The beam's face is at z = -0.35, so a
            // housing 0.3 deep centred on -0.4 stands out from it.
            light.Transform.LocalPosition = new Vector3((i - 1) * 1.6f, 6.6f, -0.4f);
            light.Transform.LocalScale = new Vector3(1.2f, 1.2f, 0.3f);
            var housing = light.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterials = [Steel, LampRed] });
            light.Add(new changeRacingLights { greenMat = LampGreen });
            // The light's scale carries over to this child. Depth is squeezed to 0.3, so the
            // offset of -0.6 comes to -0.18, just beyond the housing's face at -0.15.
            var lamp = Block(light.Transform, "Lamp", PrimitiveMesh.Sphere, new Vector3(0, 0, -0.6f), new Vector3(0.7f, 0.7f, 0.7f), LampRed, fixedInPlace: false);
            lamp.Add(new LampShowsSlot { source = housing });
        }
    }

    /// <summary>Arrows on the track ahead of the line, shown one after another while the lights are red.</summary>
    private static void Markers(Transform root, RaceTrack track)
    {
        var revealer = root.Object.Scene.CreateObject("PathMarkers", root);
        var arrows = new SceneObject?[MarkerCount];
        for (int i = 0; i < MarkerCount; i++)
        {
            float s = track.StartAt + 12f + i * MarkerSpacing;
            var arrow = root.Object.Scene.CreateObject($"Marker{i + 1}", root);
            // The track's top surface is at 0.03, so 0.06 keeps the thin bars clear of it.
            arrow.Transform.LocalPosition = track.Point(s) + new Vector3(0, 0.06f, 0);
            arrow.Transform.LocalEulerAngles = new Vector3(0, track.Heading(s), 0);
            // A chevron pointing along the track.
            foreach (float side in new[] { -1f, 1f })
            {
                var bar = Block(arrow.Transform, "Chevron", PrimitiveMesh.Cube, new Vector3(side * 1.1f, 0, 0), new Vector3(0.8f, 0.03f, 3.2f), Marker, fixedInPlace: false);
                // The left bar turns +45 degrees and the right bar -45, so their front ends lean
                // inwards. Half a bar reaches 1.6 * sin 45 = 1.13 sideways, which cancels the 1.1
                // offset and makes the tips meet in the middle.
                bar.Transform.LocalEulerAngles = new Vector3(0, -side * 45f, 0);
            }
            arrow.Add(new hideSelf { waitingTimeToHide = 8f });
            arrow.SetActive(false);
            arrows[i] = arrow;
        }
        revealer.Add(new activeAnimPaths { paths = arrows });
    }

    private static void Pickup(Transform root, RaceTrack track, PickupPlacement p, RaceKind kind, int index)
    {
        // Around is a fraction of a lap counted from the start line: 0.25 on a 400 m loop is 100 m
        // past it. The sum can exceed the loop's length, so track.Point has to accept such
        // distances.
        float s = track.StartAt + p.Around * track.Length;
        var pickup = root.Object.Scene.CreateObject($"Boost{index + 1}", root);
        pickup.Tag = "Boost";
        pickup.Transform.LocalPosition = track.Point(s, p.Lateral) + new Vector3(0, 1.1f, 0);
        // Much wider than the 0.8 m bottle, so a near pass counts too. Centred at 1.1 with a
        // height of 2.4, the box reaches down to the ground.
        pickup.Add(new BoxCollider { Size = new Vector3(2.6f, 2.4f, 2.6f), IsTrigger = true });
        // Only cars take AddNosValue; bikes, snow bikes and horses share addbikeNos, with the same
        // seconds.
        if (kind == RaceKind.Car) pickup.Add(new AddNosValue { nosvalue = BoostSeconds });
        else pickup.Add(new addbikeNos { nosvalue = BoostSeconds });
        // A glowing bottle that turns on the spot.
        var look = root.Object.Scene.CreateObject("Bottle", pickup.Transform);
        // The spin is on a child, so the trigger box on the parent does not turn with the bottle.
        look.Add(new Platform.Behaviours.Spin { Axis = Vector3.UnitY, DegreesPerSecond = 120f });
        Block(look.Transform, "Can", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.8f, 1.3f, 0.8f), Nitro, fixedInPlace: false);
        Block(look.Transform, "Cap", PrimitiveMesh.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.4f, 0.3f, 0.4f), NitroCap, fixedInPlace: false);
        Block(look.Transform, "Ring", PrimitiveMesh.Cylinder, new Vector3(0, -1.05f, 0), new Vector3(2.2f, 0.04f, 2.2f), Nitro, fixedInPlace: false);
    }

    private static void FinishLine(Transform root, RaceTrack track)
    {
        var line = root.Object.Scene.CreateObject(FinishName, root);
        line.Tag = "Finish";
        line.Transform.LocalPosition = track.Point(track.StartAt) + new Vector3(0, 1.5f, 0);
        // Reaches 2 m beyond each track edge and from the ground to 3 m up. RaceReferee does not
        // listen to this trigger; it compares Racer.Distance with the length of the whole race.
        line.Add(new BoxCollider { Size = new Vector3(track.Width + 4f, 3f, 1f), IsTrigger = true });
        line.Add(new G8_FinishLine { colType = finishType.finishLine });
    }
}
