/*
 * Builds the playable course scene from the level the player has reached. Build reads that level
 * from the bundled table, publishes a CourseRun for the flow's report, then creates scenery,
 * course, rider, board, camera, sounds and HUD in that order. Later steps use what earlier ones
 * return: the course needs the terrain, the HUD needs the rider, and CourseFeedback needs the
 * view, the figure, the flash and the jump sound. The match controller is created early, wired
 * along the way and added to its object near the end.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Match;
using Dropkick.Game.Sounds;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>The course level being ridden, for the report line.</summary>
public sealed record CourseRun(int Level, int Gates);

/// <summary>
/// Assembles the course scene: the match controller set up for a ride, one level object per course level (only the
/// current one is filled), the scenery of its look, the rider on the chosen board, the camera, sounds and HUD.
/// </summary>
public static class CourseScene
{
    public const string Name = "hoverboard-course";
    public static readonly Vector3 Start = new(0f, 0.5f, 0f);
    public const float RiderMass = 1f;
    /// <summary>A jump lifts the rider about 2 m: enough for a hurdle, and, at speed, for the widest gap.</summary>
    public const float JumpPower = 7f;

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var table = CourseTable.Bundled;
        var prefs = runtime.Prefs;
        int level = ModeStage.CurrentLevel(prefs, table.Count);
        var data = table[level];
        runtime.Services.Set(new CourseRun(level, data.Gates.Count));

        var ctlObject = scene.CreateObject("GameController");
        ctlObject.Add(new CourseStart { start = Vector3.Zero });
        // Not yet added to ctlObject: the steps below still fill in its player and finish points.
        var ctl = new gameControler();
        ModeStage.Sun(scene, new Vector3(50, 30, 0));

        var current = ModeStage.LevelObjects(scene, ctl, "Courses", "Course", table.Count, level);
        // The scenery is measured to 12 m past the riding length, so a 100 m level passes 112, and
        // CourseLooks adds its own margins beyond that.
        float end = data.Length + 12f;
        var terrain = CourseLooks.Build(scene, data, end);
        CourseBuilder.Build(current, data, terrain);

        var rider = Rider(scene);
        ctl.gamePlayer = rider;
        // Turns the one-based gunNum into a list index and pulls stray values into range: 0
        // becomes board 0, and with three boards 7 becomes 2. The board list must not be empty, or
        // Clamp throws.
        int board = Math.Clamp(GameManager.Instance.gunNum, 1, RiderLook.Boards.Count) - 1;
        var boardObject = scene.CreateObject("BoardFollow");
        boardObject.Transform.Position = Start;
        boardObject.Add(new followBallPos { Ball = rider });
        // The drop of 0.5 cancels Start's height, which equals the radius of the rider's solid
        // sphere, so the figure is placed at the sphere's lowest point.
        var figure = RiderLook.Build(scene, boardObject.Transform, board, new Vector3(0, -0.5f, 0));

        var final = FinishPoint(scene);
        // One entry per level, all the same object, so indexing by any level reaches the single
        // finish point.
        ctl.levelFinalPoints = Enumerable.Repeat(final, table.Count).ToArray();

        var camObject = ModeStage.MainCamera(scene, new Camera { FieldOfView = 62f, Far = 260f });
        var view = camObject.Add(new CourseCamera { rider = rider });
        camObject.Transform.Position = Start + new Vector3(0, 3.6f, -7.5f);

        var sounds = Sounds(scene);
        var hud = CourseHud.Build(scene, ctl, level, rider);
        // The stick exists only once the HUD is built, so it is connected here. The lookup relies
        // on Rider having added RiderControls.
        rider.Get<RiderControls>()!.joystick = hud.Stick;
        ctlObject.Add(new CourseClock { seconds = data.Time, label = hud.Clock });
        ctlObject.Add(new ChancesShown { marks = hud.Boards });
        rider.Add(new CourseFeedback { detector = rider.Get<playerDetect>(), view = view, flash = hud.Flash, figure = figure, jumpSound = sounds });
        scene.CreateObject("SwipeInput").Add<Swipe>();

        // Added only now, when its player and finish points are set.
        ctlObject.Add(ctl);
        ctlObject.Add<ResultOutcome>();
    }

    private static SceneObject Rider(Scene scene)
    {
        var rider = scene.CreateObject("HoverRider");
        rider.Tag = "Player";
        rider.Transform.Position = Start;
        // Locked rotation keeps the round collider from rolling the object.
        rider.Add(new Body { Mass = RiderMass, Locks = BodyLocks.Rotation, AngularDrag = 0f });
        rider.Add(new SphereCollider { Radius = 0.5f });
        // A little wider than the body, so a crash is felt as the board meets the obstacle.
        rider.Add(new SphereCollider { Radius = 0.65f, IsTrigger = true });
        // Multiplied by the mass so that jump power keeps pace with it: a mass of 2 would give 14.
        rider.Add(new myBallScript { m_JumpPower = JumpPower * RiderMass });
        rider.Add<ballControlScript>();
        rider.Add<RiderControls>();
        rider.Add<playerDetect>();
        return rider;
    }

    /// <summary>
    /// Emitting 50 a second with a life of 2.5 s keeps about 125 particles alive, under the cap of
    /// 200. Raise the cap along with either number.
    /// </summary>
    private static SceneObject FinishPoint(Scene scene)
    {
        var final = scene.CreateObject("FinishPoint");
        final.Add<finalPoint>();
        final.Add<OfferBoards>();
        final.Add(new ParticleSystem
        {
            Looping = true, Duration = 1.5f, EmissionRate = 50f, StartLifetime = 2.5f, StartSpeed = 7f, StartSize = 0.25f,
            StartPalette = [Color.FromHex("#FFC93C"), Color.FromHex("#3CF0FF"), Color.FromHex("#E5484D"), Color.White],
            GravityScale = 0.5f, Drag = 0.6f, ConeAngle = 35f, MaxSpin = 540f, Look = ParticleLook.Square, MaxParticles = 200,
        });
        final.Transform.EulerAngles = new Vector3(-90, 0, 0);
        // The finish stays hidden until it is switched on, which is also what triggers OfferBoards
        // through OnEnabled.
        final.SetActive(false);
        return final;
    }

    /// <summary>
    /// Returns just the jump source, because CourseFeedback takes it by reference; the other
    /// sources stay in the scene under their names.
    /// </summary>
    private static AudioSource Sounds(Scene scene)
    {
        var clips = GameSounds.Library;
        ModeStage.MusicAndClick(scene);
        ModeStage.Sound(scene, "collectSound", clips[GameSounds.Coin]);
        ModeStage.Sound(scene, "cheerSound", clips[GameSounds.Cheer]);
        ModeStage.Sound(scene, "ouch", clips[GameSounds.Groan]);
        return ModeStage.Sound(scene, "jumpSound", clips[GameSounds.Kick]);
    }
}
