/*
 * Assembles a match from the saved level and shirt, then hands everything to one controller.
 * `Build` creates the controller first as a plain object, and each step fills its fields or its
 * `playerData`: scenery, levels, runner and balls, cameras, sounds and finally the HUD. Later
 * steps read what earlier ones stored, so the order of calls is part of the contract. The
 * controller joins the scene only at the end, when its references are in place. Play runs towards
 * negative z, which explains the signs in the camera positions.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Effects;
using Dropkick.Game.Match;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Game.Sounds;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Scenes.Match;

/// <summary>Assembles the match scene: pitch and scenery, the levels, the runner and ball, cameras, sounds and HUD.</summary>
public static class MatchScene
{
    /// <summary>
    /// Shared by the runner and the opening camera shot, so moving the start moves both.
    /// </summary>
    public static readonly Vector3 RunnerStart = new(0f, PitchBuilder.Ground, LevelTable.StartZ);
    public const float KickForce = 5000f;
    public const float MaxKickTime = 3.5f;
    /// <summary>Height above the runner the follow camera looks at.</summary>
    public const float AimLookHeight = 2.8f;

    /// <summary>
    /// Expects a scene whose `Runtime` is ready, since the level and shirt are read from its
    /// preferences.
    /// </summary>
    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var table = LevelTable.Bundled;
        // Levels count from 1. A stored 0 becomes level 1, and a number past the end of the table
        // becomes its last level, so the level handed on is one the table's count covers.
        int level = Math.Clamp(runtime.Prefs.GetInt(gameConstants.currentLevel), 1, table.Count);

        var ctlObject = scene.CreateObject("GameController");
        var ctl = new gameControler();
        var data = ctl.playerData;
        data.kickForce = KickForce;
        data.maxKickTime = MaxKickTime;
        // Bar fill amounts that end at the centres of the five league marks.
        // `MatchHud.BuildLeague` puts mark i at 80 + 160i on a bar 800 wide: 80/800 = 0.1, 240/800
        // = 0.3, up to 720/800 = 0.9. Change the two together.
        data.leagueValues = new[] { 0.1f, 0.3f, 0.5f, 0.7f, 0.9f };

        var sun = scene.CreateObject("Sun").Add(new Light());
        PitchBuilder.BuildShared(scene);
        PitchBuilder.GoalZone(scene);

        // Cheer and confetti hang on one inactive object, so activating it starts the celebration
        // as a whole. `MatchHud` later adds the whistle to it, and skips that if `data.effects` is
        // still null.
        var effects = scene.CreateObject("GoalEffects");
        var cheer = effects.Add<CrowdCheer>();
        Confetti(effects, new Vector3(-3.5f, 0.3f, -1.5f));
        Confetti(effects, new Vector3(3.5f, 0.3f, -1.5f));
        Confetti(effects, new Vector3(0f, 0.3f, -4f));
        effects.SetActive(false);
        data.effects = effects;

        // Other code reaches these by index, so the order day, night, snow must hold. They share
        // the one sun and the one cheer.
        data.levelEnviroments = new[]
        {
            SceneryBuilder.Environment(scene, SceneryBuilder.Kind.Day, sun, cheer),
            SceneryBuilder.Environment(scene, SceneryBuilder.Kind.Night, sun, cheer),
            SceneryBuilder.Environment(scene, SceneryBuilder.Kind.Snow, sun, cheer),
        };

        var nav = scene.CreateObject("Walkable").Add<NavArea>();
        nav.SetRectangle(new Vector3(0, PitchBuilder.Ground, -24f), PitchBuilder.HalfWidth * 2 - 2f, 80f);
        // One circle of radius 0.5 at each goalpost, half of `PostGap` either side of the centre
        // line.
        nav.AddCircle(new Vector3(-PitchBuilder.PostGap / 2, 0, PitchBuilder.TryLine), 0.5f);
        nav.AddCircle(new Vector3(PitchBuilder.PostGap / 2, 0, PitchBuilder.TryLine), 0.5f);

        data.shirtMats = Kits.RunnerShirts;
        data.AIMats = Kits.TacklerShirts;
        // Creates an object for each level in the table but fills only the one whose number equals
        // `level`; the others hold a `LevelStock` until asked.
        ctl.LevelsParent = LevelBuilder.Build(scene, table, Kits.RunnerShirts[0], level);

        // A stored index outside the list falls back to the nearest shirt instead of throwing.
        var shirt = Kits.RunnerShirts[Math.Clamp(runtime.Prefs.GetInt(gameConstants.selectedShirt), 0, Kits.RunnerShirts.Length - 1)];
        // The swing shortens evenly with the level. With 25 levels, level 1 gives 1.4 s, level 13
        // gives 1.4 - 0.65 × 12/24 = 1.075 s and level 25 gives 0.75 s. A table of one level
        // divides by 1, not 0, and gives 1.4 s.
        var (runner, carried) = FigureFactory.Runner(scene, RunnerStart, shirt, SwingSeconds(level, table.Count));
        data.Players = new[] { runner };
        // The cheer was made before the runner existed, so its scorer is filled in here.
        cheer.Scorer = runner.Transform;
        data.Rugby = new[] { carried };
        data.playerSkin = runner.Transform.GetChild(RunnerChild.Shirt).Object.Get<FigureSkin>();
        data.realRugby = FigureFactory.KickedBall(scene);
        data.Arrow = AimArrow(scene);

        BuildCameras(scene, ctl, runner, data.realRugby);
        BuildSounds(scene, data);
        // Has to follow the effects and the runner: it adds to `data.effects` and binds the dive
        // and kick buttons to the runner.
        MatchHud.Build(scene, ctl, level, runner);
        SaveNotice.Build(scene, fromTop: 540); // under the league panel

        // Added last, so that anything the component does on joining the scene finds its fields
        // already filled.
        ctlObject.Add(ctl);
    }

    /// <summary>One leg of the aiming arrow's swing: slow and forgiving in the first league, quick in the last.</summary>
    public static float SwingSeconds(int level, int levels) =>
        1.4f - 0.65f * Math.Clamp((level - 1) / (float)Math.Max(1, levels - 1), 0f, 1f);

    /// <summary>
    /// `at` is relative to the effects object, so the bursts move with it.
    /// </summary>
    private static void Confetti(SceneObject parent, Vector3 at)
    {
        var burst = parent.Scene.CreateObject("Confetti", parent.Transform);
        burst.Transform.LocalPosition = at;
        burst.Transform.EulerAngles = new Vector3(-90, 0, 0);
        // With an emission rate of 0 the particles come only from the bursts: 120 at once and 80
        // after 0.6 s. They live 3 s, so both groups overlap, and their total of 200 stays under
        // the limit of 220.
        burst.Add(new ParticleSystem
        {
            Looping = false, Duration = 3f, EmissionRate = 0f, StartLifetime = 3f, StartSpeed = 6.5f, StartSize = 0.28f,
            StartPalette = new[] { Palette.Gold, Palette.Red, Palette.Sky, Palette.Green, Color.White },
            GravityScale = 0.5f, Drag = 0.8f, ConeAngle = 40f, MaxSpin = 540f, Look = ParticleLook.Square, MaxParticles = 220,
            Bursts = { new ParticleBurst(0f, 120), new ParticleBurst(0.6f, 80) },
        });
    }

    /// <summary>A flat gold arrow lying just above the grass, pointing along its object's forward.</summary>
    /// <summary>The aiming props stay out of the ball camera's picture once the ball is struck.</summary>
    internal static bool NotInFlight() => PlayerController.Instance is not { startKickTimer: true };

    /// <summary>
    /// Three stretched cubes make the arrow. The shaft runs from z -1.5 to 0.7, and the whole
    /// starts inactive, to be switched on for aiming through `data.Arrow`.
    /// </summary>
    private static SceneObject AimArrow(Scene scene)
    {
        var arrow = scene.CreateObject("Arrow");
        var shaft = scene.CreateObject("Shaft", arrow.Transform);
        shaft.Transform.LocalPosition = new Vector3(0, 0, -0.4f);
        shaft.Transform.LocalScale = new Vector3(0.35f, 0.06f, 2.2f);
        shaft.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = Palette3D.Arrow });
        foreach (float side in new[] { -1f, 1f })
        {
            // Each half of the head is turned 40 degrees inwards, so the front ends meet near the
            // centre line at about z 1.27 and form the point.
            var head = scene.CreateObject("Head", arrow.Transform);
            head.Transform.LocalPosition = new Vector3(side * 0.32f, 0, 0.85f);
            head.Transform.LocalEulerAngles = new Vector3(0, -side * 40f, 0);
            head.Transform.LocalScale = new Vector3(0.3f, 0.06f, 1.1f);
            head.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = Palette3D.Arrow });
        }
        arrow.Add<ArrowPosFollower>();
        // `NotInFlight` is also true while there is no `PlayerController` instance, so a missing
        // runner does not hide the arrow. The power bar uses the same condition.
        arrow.Add(new ShownWhile { Condition = NotInFlight });
        arrow.SetActive(false);
        return arrow;
    }

    private static void BuildCameras(Scene scene, gameControler ctl, SceneObject runner, SceneObject ball)
    {
        var cam = scene.CreateObject("PlayerCamera");
        // Wide enough for a portrait screen to hold both the kicker and the posts from the outermost kick zones, and
        // looking at a point well above the runner so that the closer aiming view keeps the posts in the picture.
        cam.Add(new Camera { FieldOfView = 66f, Depth = 0 });
        cam.Add<CameraShake>();
        // The camera stands 5.5 ahead of the runner in the direction of play and looks back at it.
        cam.Transform.Position = RunnerStart + new Vector3(3.2f, 1.9f, -5.5f);
        cam.Transform.LookAt(RunnerStart + new Vector3(0, 1.3f, 0));
        var follow = cam.Add(new CameraFollowScript { target = runner.Transform, rotationDamping = 2.5f, heightDamping = 2.5f, changeAngle = AimLookHeight });
        // Following is off at first; otherwise it would pull the camera out of the opening shot
        // set above.
        follow.Enabled = false;
        // A trigger box carried by the camera, reaching from 7 to 25 units ahead of it and from 2
        // to 6 below. It starts inactive.
        var camZone = scene.CreateObject("camCol", cam.Transform);
        camZone.Transform.LocalPosition = new Vector3(0, -4f, 16f);
        camZone.Add(new BoxCollider { Size = new Vector3(14f, 4f, 18f), IsTrigger = true });
        camZone.Add<hitCamCollider>();
        camZone.SetActive(false);
        ctl.playerCam = cam;

        var ballCam = scene.CreateObject("BallCamera");
        // Depth 1 against the player camera's 0 puts this picture on top once the object is
        // activated.
        ballCam.Add(new Camera { FieldOfView = 55f, Depth = 1 });
        ballCam.Add<CameraShake>();
        // It watches the flight from just over the kicker's shoulder, a little to his left so the posts stay in the
        // narrow portrait view, and starts at the flight's height: its height eases towards the ball's only slowly
        // in slow motion.
        ballCam.Transform.Position = new Vector3(0, PitchBuilder.Ground + 2.3f, 0);
        // A yaw of 168 is 12 degrees short of facing straight down the pitch towards negative z.
        ballCam.Transform.EulerAngles = new Vector3(0, 168, 0);
        ballCam.Add(new CameraFollowScript { target = ball.Transform, distance = 5f, height = 2f, heightDamping = 5f, changeAngle = 0.3f });
        ballCam.Add(new BallCameraHold { groundY = PitchBuilder.Ground });
        ballCam.SetActive(false);
        ctl.playerData.rugbyFollowCam = ballCam;
    }

    private static void BuildSounds(Scene scene, PlayerData data)
    {
        var clips = GameSounds.Library;
        // Gives each sound its own named object; unless told otherwise it plays once and belongs
        // to the sound group, apart from the music.
        AudioSource Source(string name, string clip, bool loop = false, AudioGroup group = AudioGroup.Sound)
        {
            var source = scene.CreateObject(name).Add(new AudioSource { Clip = clips[clip], Loop = loop, Group = group });
            return source;
        }
        var music = Source("bgSound", GameSounds.Music, loop: true, group: AudioGroup.Music);
        music.PlayOnEnable = true;
        // No reference is kept, so the object's name is the only handle this method leaves for the
        // click.
        Source("btnSound", GameSounds.Click);
        data.winSound = Source("WinSound", GameSounds.Cheer);
        data.loseSound = Source("LoseSound", GameSounds.Groan);
        data.kickSound = Source("KickSound", GameSounds.Kick);
        var whistle = Source("Whistle", GameSounds.Whistle);
        _ = whistle;
    }
}
