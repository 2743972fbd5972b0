/*
 * Puts a whole race together in one pass: Build reads the level, the kind and the chosen vehicle,
 * creates scenery and props, then the racers, camera, referee and HUD, and connects them. The
 * racers array is the thread through it all, with the player in slot 0 and the rivals after;
 * referee, camera, HUD and recovery all work from it. Vehicle makes the part common to player and
 * rivals, and Build then adds what drives each. The order matters where one piece needs another,
 * as with the HUD and the referee. The waits that release the racers are derived from Green.
 */
using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Sounds;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>The race being run, for the report line.</summary>
public sealed record RaceRun(RaceKind Kind, int Level, int Laps);

/// <summary>
/// Assembles the race: the match controller with one level object per track (the current one holds the props),
/// the scenery of the kind being raced, the player's vehicle and three rivals on the grid behind the line, the
/// start lights and sequences that let them go at the green, the referee, the camera, the sounds and the HUD.
/// </summary>
public static class RaceScene
{
    public const string Name = "race";
    public const string PlayerName = "YOU";
    /// <summary>The start sequences all end at the green light, 5 s after the race scene starts.</summary>
    public const float Green = changeRacingLights.GreenAfter;

    /// <summary>The rivals' names and colours: the first three that are not the player's.</summary>
    private static readonly (string Name, Color Paint)[] RivalLooks =
    [
        ("RED", Color.FromHex("#E5484D")), ("GOLD", Color.FromHex("#F2C230")), ("GREEN", Color.FromHex("#2FA35A")),
        ("TEAL", Color.FromHex("#1FB5C9")),
    ];

    /// <summary>
    /// Builds the race into an empty scene. It takes its inputs from the runtime's preferences and
    /// current mode, so those must be set before the scene is built.
    /// </summary>
    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var table = RaceTable.Bundled;
        var prefs = runtime.Prefs;
        int level = ModeStage.CurrentLevel(prefs, table.Count);
        var kind = RaceKinds.Current(runtime);
        var data = table[level];
        var track = data.Track;
        int laps = data.LapsFor(kind);
        // RaceReport looks this service up and adds no racing fields to the report when it is
        // missing.
        runtime.Services.Set(new RaceRun(kind, level, laps));

        var ctlObject = scene.CreateObject("GameController");
        // Created here but attached to its object only in the last line, so LevelObjects and
        // RaceHud.Build have already worked with it by the time it joins the scene.
        var ctl = new gameControler();
        ModeStage.Sun(scene, new Vector3(50, 30, 0));

        ModeStage.LevelObjects(scene, ctl, "Tracks", "Track", table.Count, level);
        RaceLooks.Build(scene, track, kind);
        RaceProps.Build(scene, track, data, kind);

        var sounds = Sounds(scene, kind);
        var handling = RaceKinds.Handling(kind);
        // The same array instance goes to each rival, the recovery behaviours and the referee.
        // Rivals receive it while it is still being filled, so it must be filled in place and not
        // replaced by a new array.
        var racers = new Racer[1 + RaceTable.Rivals];
        int chosen = VehicleStock.Raced(prefs);
        float faster = VehicleStock.SpeedFactor(chosen);
        // The chosen vehicle's factor scales top speed and acceleration only: 1.1 on a car gives
        // 30.8 and 9.9, with turning and braking unchanged. Rivals get the plain handling and
        // differ by their pace.
        var own = handling with { TopSpeed = handling.TopSpeed * faster, Acceleration = handling.Acceleration * faster };
        var playerPaint = VehicleModels.PaintOf(chosen);
        // Slot 3 is the last on the grid, 16 m behind the line, so the player starts behind all
        // three rivals.
        var player = Vehicle(scene, track, kind, own, "PlayerVehicle", PlayerName, playerPaint, Grid(track, 3), out var rider);
        player.Tag = "Player";
        Marker(player.Transform, kind);
        // The wait is shortened by Settle so that the two together end at Green, the moment the
        // rivals' own waits end.
        player.Add(new activePlayerHorse { waitTime = Green - activePlayerHorse.Settle });
        racers[0] = player.Get<Racer>()!;
        // Dropping the player's colour must still leave one look per rival, or the indexing below
        // fails. Four distinct colours for three rivals allow for one match; when none matches,
        // the last is left over.
        var rivalLooks = RivalLooks.Where(l => l.Paint != playerPaint).Take(RaceTable.Rivals).ToArray();
        for (int i = 0; i < RaceTable.Rivals; i++)
        {
            var (name, paint) = rivalLooks[i];
            var rival = Vehicle(scene, track, kind, handling, $"Rival{i + 1}", name, paint, Grid(track, i), out _);
            // The lanes come out at -3.8, 0 and 3.8. Weave (0.6, 0.8, 1.0) and weave length (120,
            // 155, 190) differ per rival, and the random phase keeps them from swinging in step.
            // RivalPace needs an entry for each rival.
            rival.Add(new RivalDriving
            {
                // Each keeps to its own lane, weaving within it, so the rivals race side by side rather than into each other.
                pace = data.RivalPace[i], laps = laps, lane = (i - 1) * 3.8f, weave = 0.6f + 0.2f * i,
                weaveLength = 120f + 35f * i, phase = runtime.Random.Range(0f, 2f * MathF.PI), field = racers,
            });
            if (kind == RaceKind.Horse) rival.Add(new activeHorseAI { waitTime = Green });
            else rival.Add(new startAICar { waitTime = Green });
            racers[i + 1] = rival.Get<Racer>()!;
        }

        // The field can be handed out only now that all racers exist. Vehicle adds both the Racer
        // and the TrackRecovery, which is what the null-forgiving operator relies on.
        foreach (var racer in racers) racer.Get<TrackRecovery>()!.field = racers;

        // Far must stay below RaceLooks.Horizon (600), or the edge of the ground could come into
        // view. The fog is full at 320 at the latest, well before 420.
        var camObject = ModeStage.MainCamera(scene, new Camera { FieldOfView = 62f, Far = 420f });
        bool horse = kind == RaceKind.Horse;
        // The camera's reach is 0.3 less than the one the vehicles' TrackRecovery gets, which
        // keeps its limit inside theirs.
        camObject.Add(new RaceCamera
        {
            target = racers[0], distance = horse ? 6f : 6.5f, height = horse ? 4.2f : 4f, reach = RaceBarriers.Reach(track, kind) - 0.3f,
        });
        if (kind == RaceKind.SnowBike) Snowfall(scene, camObject.Transform);

        var referee = ctlObject.Add(new RaceReferee { racers = racers, laps = laps, finishSound = sounds.Finish, rider = rider });
        // The HUD is built from the referee, and the referee writes to the HUD's labels, so one
        // has to come first: the referee is made without them and its three fields are filled
        // right after.
        var hud = RaceHud.Build(scene, ctl, referee, racers[0], Title(kind, level));
        referee.results = hud.Results;
        referee.board = hud.Board;
        referee.lostHeading = hud.LostHeading;
        player.Get<TrackRecovery>()!.notice = hud.BackOnTrack;
        // Added this late because the joystick comes from the HUD and the referee has to exist.
        player.Add(new PlayerDriving { joystick = hud.Stick, referee = referee });
        player.Add(new EngineSound { racer = racers[0], engine = sounds.Engine, rush = sounds.Rush, idle = horse ? 0f : 0.25f });
        ctlObject.Add(new StartCountdown { label = hud.Countdown, beep = sounds.Beep, go = sounds.Go });
        ctlObject.Add(ctl);
    }

    /// <summary>
    /// FlowOf has to know each RaceKind number; a kind without a flow would fail here on the null.
    /// </summary>
    private static string Title(RaceKind kind, int level) => $"{RacingModes.FlowOf((int)kind)!.Title} · TRACK {level}";

    /// <summary>Grid slot <paramref name="slot"/> (0 pole … 3 last): staggered left and right, 4 m apart, just behind the line.</summary>
    public static (Vector3 At, float Yaw) Grid(RaceTrack track, int slot)
    {
        // Slot 0 lies 4 m behind the line at lateral -2.6, slot 1 8 m behind at +2.6, and slot 3
        // 16 m behind at +2.6.
        float s = track.StartAt - 4f - slot * 4f;
        float lateral = (slot % 2 == 0 ? -1f : 1f) * 2.6f;
        return (track.Point(s, lateral), track.Heading(s));
    }

    /// <summary>
    /// Makes a racer's object with its body, collider, record, recovery and looks, but nothing that
    /// drives it; the caller adds that. The rider's animation controller may come back null.
    /// </summary>
    private static SceneObject Vehicle(Scene scene, RaceTrack track, RaceKind kind, RaceHandling handling, string objectName, string racerName,
        Color paint, (Vector3 At, float Yaw) slot, out Platform.Animation.AnimationController? rider)
    {
        var root = scene.CreateObject(objectName);
        root.Transform.Position = slot.At + new Vector3(0, 0.05f, 0);
        root.Transform.EulerAngles = new Vector3(0, slot.Yaw, 0);
        // Without gravity and with its height locked, the vehicle keeps the 0.05 set above for the
        // whole race. The rotation locks stop collisions from spinning or tipping it.
        root.Add(new Body { Mass = kind == RaceKind.Horse ? 500f : 800f, UseGravity = false, Locks = BodyLocks.Rotation | BodyLocks.PositionY, AngularDrag = 0f });
        var size = kind switch
        {
            RaceKind.Car => new Vector3(1.9f, 1.3f, 4.3f),
            RaceKind.SnowBike => new Vector3(1.2f, 1.6f, 2.8f),
            RaceKind.Horse => new Vector3(0.9f, 2.4f, 2.4f),
            _ => new Vector3(0.8f, 1.6f, 2.2f),
        };
        // Raising the centre by half the height puts the bottom of the box at the vehicle's
        // origin, whatever the kind's size.
        root.Add(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2f, 0) });
        var racer = root.Add(new Racer { handling = handling, track = track, racerName = racerName });
        // The referee's table prints this name and leaves out a racer that has no such record.
        root.Add(new saveTimeAndRanks { playerName = racerName });
        root.Add(new TrackRecovery { reach = RaceBarriers.Reach(track, kind) });
        rider = VehicleLooks.Build(root.Transform, racer, kind, paint);
        return root;
    }

    /// <summary>A gold arrow bobbing over the player's vehicle, so it is never mistaken for a rival.</summary>
    private static void Marker(Transform vehicle, RaceKind kind)
    {
        var marker = vehicle.Object.Scene.CreateObject("YouMarker", vehicle);
        // Heights clear the collider tops: 3.4 over a horse's 2.4, 2.4 over a car's 1.3, and 2.9
        // over the 1.6 of both bikes.
        marker.Transform.LocalPosition = new Vector3(0, kind == RaceKind.Horse ? 3.4f : kind == RaceKind.Car ? 2.4f : 2.9f, 0);
        // Half a turn about X puts the cone upside down, so its tip points at the vehicle.
        marker.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
        marker.Transform.LocalScale = new Vector3(0.55f, 0.6f, 0.55f);
        marker.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cone, SharedMaterial = RaceKit.Marker });
        marker.Add(new Platform.Behaviours.Spin { Axis = Vector3.UnitY, DegreesPerSecond = 90f });
    }

    /// <summary>
    /// The sources Build passes on to the referee, engine sound and countdown; music and the pickup
    /// sound are left out because nothing there needs a reference to them.
    /// </summary>
    private sealed record SoundSet(AudioSource Engine, AudioSource Rush, AudioSource Beep, AudioSource Go, AudioSource Finish);

    private static SoundSet Sounds(Scene scene, RaceKind kind)
    {
        var clips = GameSounds.Library;
        ModeStage.MusicAndClick(scene).Volume = 0.5f;
        // No reference is kept, so the object's name, taken from BoostPickup, is the only link to
        // this sound.
        ModeStage.Sound(scene, BoostPickup.SoundObject, clips[GameSounds.Coin]);
        return new SoundSet(
            ModeStage.Sound(scene, "Engine", RaceSounds.Clip(RaceSounds.EngineOf(kind)), loop: true),
            ModeStage.Sound(scene, "BoostRush", RaceSounds.Clip(RaceSounds.Rush)),
            ModeStage.Sound(scene, "StartBeep", RaceSounds.Clip(RaceSounds.Beep)),
            ModeStage.Sound(scene, "StartGo", RaceSounds.Clip(RaceSounds.Go)),
            ModeStage.Sound(scene, "cheerSound", clips[GameSounds.Cheer]));
    }

    /// <summary>Snow drifting down around the camera wherever it goes.</summary>
    private static void Snowfall(Scene scene, Transform camera)
    {
        var snow = scene.CreateObject("Snowfall", camera);
        snow.Transform.LocalPosition = new Vector3(0, 10f, 14f);
        // World space leaves flakes already falling where they are while the emitter moves with
        // the camera. At 140 a second living 4 s, about 560 exist at once, under the cap of 700;
        // raising rate or lifetime means raising the cap.
        snow.Add(new ParticleSystem
        {
            Looping = true, Duration = 2f, EmissionRate = 140f, StartLifetime = 4f, StartSpeed = 0.4f, StartSize = 0.14f,
            StartColor = Color.White, GravityScale = 0.12f, Drag = 0.4f, Shape = EmitterShape.Box, BoxSize = new Vector3(44f, 1f, 44f),
            Space = ParticleSpace.World, Look = ParticleLook.SoftDot, MaxParticles = 700, FadeOut = true,
        });
    }
}
