using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Sounds;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// Assembles the plaza of a hunt level: the match controller set up for a hunt (its player the bodyguard, one
/// level object per hunt level), the square, the VIP, the crowd with the killer and its chained accomplices,
/// the camera, the sounds and the HUD.
/// </summary>
public static class HuntScene
{
    public const string Name = "hunt-plaza";
    public static readonly Vector3 GuardStart = new(0f, 0f, -11f);

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var table = HuntTable.Bundled;
        var prefs = runtime.Prefs;
        int number = ModeStage.CurrentLevel(prefs, table.Count);
        var level = table[number];
        var run = new HuntRun(number, 1 + level.Accomplices, level.Chances);
        runtime.Services.Set(run);

        var ctlObject = scene.CreateObject("GameController");
        var ctl = new gameControler();
        ModeStage.Sun(scene, new Vector3(55, 25, 0));
        // The plaza is built at the scene's root; the level objects are there for the controller.
        ModeStage.LevelObjects(scene, ctl, "Hunts", "Hunt", table.Count, number);

        var sounds = Sounds(scene);
        var vipAt = new Vector3(level.VipPath[0].X, 0f, level.VipPath[0].Y);
        PlazaBuilder.Build(scene, level);
        var vip = HuntFigures.Vip(scene, vipAt, level.VipPath.Count > 1);
        var guard = HuntFigures.Guard(scene, GuardStart);
        ctl.gamePlayer = guard;

        var crowd = Crowd(scene, level, vip.Transform);
        if (vip.Get<Platform.Navigation.NavAgent>() is not null)
            vip.Add(new VipWalk { path = level.VipPath.ToArray(), crowd = crowd });

        var judge = ctlObject.Add(new HuntJudge { vip = vip.Get<targetHandler>(), cheer = sounds.Cheer, wrong = sounds.Wrong });
        var takedown = guard.Add(new Takedown { crowd = crowd, judge = judge, thud = sounds.Thud });
        var hud = HuntHud.Build(scene, ctl, level, takedown, run.Killers);
        takedown.button = hud.TakeDownButton;
        guard.Get<GuardControls>()!.joystick = hud.Stick;
        judge.notice = hud.Notice;
        judge.chancesLabel = hud.Chances;
        judge.killersLabel = hud.Killers;
        judge.lossTitle = hud.LossTitle;
        judge.lossNote = hud.LossNote;

        var camObject = ModeStage.MainCamera(scene, new Camera { FieldOfView = 58f, Far = 200f });
        judge.view = camObject.Add(new HuntCamera { guard = guard, vip = vip.Transform });

        ctlObject.Add(ctl);
        ctlObject.Add<ResultOutcome>();
        // After the controller, whose start clears the hint flag on level 1.
        ctlObject.Add<HuntStart>();
        ctlObject.Add<tagScrript>();
    }

    /// <summary>The walkers with the killer somewhere among them, then the accomplices, each chained after the one before and off until it comes on.</summary>
    private static Suspect[] Crowd(Scene scene, HuntLevel level, Transform vip)
    {
        var random = scene.Runtime.Random;
        var carpet = PlazaBuilder.Carpet(level);
        var people = new List<Suspect>();
        var spots = new List<Vector3>();
        Vector3 Spot()
        {
            var nav = Platform.Navigation.NavWorld.Of(scene.Runtime).Area;
            for (int tries = 0; ; tries++)
            {
                float h = HuntTable.Half - 2f;
                var p = new Vector3(random.Range(-h, h), 0f, random.Range(-h, h));
                bool clear = Vector3.Distance(p, vip.Position) > CrowdWalk.VipRing + 1f && Vector3.Distance(p, GuardStart) > 4f
                    && (nav is null || nav.IsWalkable(p, 0.5f)) && spots.All(s => Vector3.Distance(s, p) > 2f);
                if (clear || tries > 40)
                {
                    spots.Add(p);
                    return p;
                }
            }
        }

        int killerAt = random.Range(0, level.Walkers + 1);
        int index = 0;
        for (int i = 0; i <= level.Walkers; i++)
        {
            var kind = i == killerAt ? HuntFigures.Kind.Killer : HuntFigures.Kind.Walker;
            people.Add(HuntFigures.Person(scene, kind, index++, Spot(), level.WalkSpeed, vip, level.KillerDelay, carpet).Suspect);
        }
        var last = people[killerAt];
        for (int a = 0; a < level.Accomplices; a++)
        {
            var (hedgeAt, hedgeSize) = PlazaBuilder.Hedges[a % PlazaBuilder.Hedges.Length];
            // Lying low behind a hedge by the south wall, on its far side from the VIP.
            var behind = new Vector3(hedgeAt.X, 0f, hedgeAt.Z - (hedgeSize.Z / 2 + 0.9f));
            var (figure, suspect) = HuntFigures.Person(scene, HuntFigures.Kind.Accomplice, index++, behind, level.WalkSpeed, vip, 0f, carpet);
            last.Object.Add(new nextEnemy { nextObject = figure });
            figure.SetActive(false);
            people.Add(suspect);
            last = suspect;
        }
        return people.ToArray();
    }

    private sealed record HuntAudio(AudioSource Cheer, AudioSource Wrong, AudioSource Thud);

    private static HuntAudio Sounds(Scene scene)
    {
        var clips = GameSounds.Library;
        ModeStage.MusicAndClick(scene);
        ModeStage.Sound(scene, "alarmSound", HuntSounds.Clip(HuntSounds.Alarm));
        ModeStage.Sound(scene, "bladeSound", HuntSounds.Clip(HuntSounds.Blade));
        return new HuntAudio(ModeStage.Sound(scene, "cheerSound", clips[GameSounds.Cheer]), ModeStage.Sound(scene, "ouch", clips[GameSounds.Groan]),
            ModeStage.Sound(scene, "thudSound", HuntSounds.Clip(HuntSounds.Thud)));
    }
}
