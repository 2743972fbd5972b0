/*
 * Builds a playable yard from the table entry for the current level. The order matters: the yard
 * comes first because the cellmate's call is wired to the exit inside it, then the figures, then
 * the camera and HUD that refer to them, and the match controller joins its object only near the
 * end, once it has its player. A level without a cellmate leaves the call null, which the exit
 * reads as nobody to wait for. PrisonRun is left in the services for the flow's report.
 */
using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Sounds;
using Dropkick.Platform.Audio;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Modes.Prison;

/// <summary>The prison level being played, for the report line.</summary>
public sealed record PrisonRun(int Level, bool Companion, int Guards);

/// <summary>
/// Assembles the escape scene: the match controller set up for an escape, one level object per prison level (only
/// the current one is filled), the prisoner, his cellmate where the level has one, the camera, sounds and HUD.
/// </summary>
public static class PrisonScene
{
    public const string Name = "prison-yard";

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var table = PrisonTable.Bundled;
        var prefs = runtime.Prefs;
        int number = ModeStage.CurrentLevel(prefs, table.Count);
        // Levels are numbered from 1: the table's indexer subtracts one, so 1 reads the first
        // entry and 0 would throw.
        var data = table[number];
        runtime.Services.Set(new PrisonRun(number, data.Companion is not null, data.Guards.Count));

        var ctlObject = scene.CreateObject("GameController");
        var ctl = new gameControler();
        // Dusk: dim enough that the searchlights, lasers and the green gate stand out.
        ModeStage.Sun(scene, new Vector3(40, -35, 0), 0.75f).Color = Color.FromHex("#FFD9B0");
        scene.Render.Ambient = new Color(0.34f, 0.36f, 0.48f);
        scene.Render.SkyTop = Color.FromHex("#1E2A55");
        scene.Render.SkyHorizon = Color.FromHex("#E08A5A");

        var current = ModeStage.LevelObjects(scene, ctl, "Prisons", "Prison", table.Count, number);
        YardBuilder.Build(current, data);

        // The table's points are flat, so their Y is the world's Z: Start (0, 2.5) becomes (0, 0,
        // 2.5).
        var start = new Vector3(PrisonTable.Start.X, 0f, PrisonTable.Start.Y);
        var prisoner = PrisonFigures.Prisoner(scene, start);
        ctl.gamePlayer = prisoner;
        var figures = new List<SceneObject> { prisoner };
        CompanionCall? call = null;
        if (data.Companion is { } c)
        {
            var companion = PrisonFigures.Companion(scene, new Vector3(c.X, 0f, c.Y), prisoner);
            var marker = Pieces.Block(companion.Transform, "Marker", PrimitiveMesh.Cone, new Vector3(0, 2.5f, 0), new Vector3(0.6f, 0.7f, 0.6f), YardKit.Marker, fixedInPlace: false);
            // Turned half over so that the cone hangs upside down above his head, pointing at him.
            marker.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
            marker.Add(new Platform.Behaviours.Spin { Axis = Vector3.UnitY, DegreesPerSecond = 150f });
            call = companion.Get<CompanionCall>()!;
            call.marker = marker;
            // Needs YardBuilder to have filled the level already; an absent exit would throw a few
            // lines on, whereas absent bars just leave gateBars null.
            var exit = current.Find("Exit")!;
            call.gateBars = exit.Find("Bars")?.Object;
            exit.Object.Get<PrisonExit>()!.cellmate = call;
            figures.Add(companion);
        }

        var camObject = ModeStage.MainCamera(scene, new Camera { FieldOfView = 60f, Far = 220f });
        // Sits 0.6 m beyond the yard's length, at the far wall: a 40 m yard gives z = 40.6. The
        // camera and the pointer share this one point.
        var exitAt = new Vector3(data.Exit, 0f, data.Length + 0.6f);
        // Half the yard less 6 m, held at zero for narrow yards: 30 m wide gives 9, while 10 m
        // would give −1 and becomes 0.
        var view = camObject.Add(new YardCamera { target = prisoner, exit = exitAt, halfWidth = MathF.Max(data.Width / 2f - 6f, 0f) });
        var hud = PrisonHud.Build(scene, ctl, data);
        prisoner.Add(new PrisonerControls { joystick = hud.Stick });
        var pointer = scene.CreateObject("ExitPointer");
        pointer.Add(new ExitPointer { prisoner = prisoner, exit = exitAt, distance = hud.Distance, cellmate = call, barredNote = hud.Barred });
        var arrow = Pieces.Block(pointer.Transform, "Arrow", PrimitiveMesh.Cone, Vector3.Zero, new Vector3(0.5f, 0.7f, 0.5f), YardKit.Arrow, fixedInPlace: false);
        arrow.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        var sounds = Sounds(scene);
        // Takes both figures where there are two, so the list must be complete before this copy is
        // made.
        ctlObject.Add(new CaughtNotice
        {
            banner = hud.Caught, bannerReason = hud.CaughtReason, lostNote = hud.LostNote, siren = sounds, view = view,
            figures = figures.ToArray(),
        });
        ctlObject.Add(ctl);
        ctlObject.Add<ResultOutcome>();
    }

    /// <summary>The scene's sound sources by the names the game finds them by; returns the siren.</summary>
    private static AudioSource Sounds(Scene scene)
    {
        // Read through PrisonSounds rather than GameSounds, because that is what registers the
        // siren and the join sound looked up below.
        var clips = PrisonSounds.Library;
        ModeStage.MusicAndClick(scene);
        ModeStage.Sound(scene, "cheerSound", clips[GameSounds.Cheer]);
        ModeStage.Sound(scene, "joinSound", clips[PrisonSounds.Join]);
        // Returned because CaughtNotice holds the siren directly, whereas the cheer is looked up
        // by its object's name when the exit is reached.
        return ModeStage.Sound(scene, "siren", clips[PrisonSounds.Siren]);
    }
}
