using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Effects;
using Dropkick.Game.Match;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Game.Sounds;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Game.Scenes.Match;

/// <summary>
/// The match's canvases: 0 running controls (joystick, dive, pause), 1 the heads-up display (chances, level, league
/// panel), 2 prompts and pop-ups, 3 kick controls (aim, power, kick); a fade canvas on top of them all.
/// </summary>
internal static class MatchHud
{
    /// <summary>Height of the top strip that holds the pause button, in canvas units.</summary>
    private const float TopStrip = 200f;

    public static void Build(Scene scene, gameControler ctl, int level, SceneObject runner)
    {
        var data = ctl.playerData;
        var controls = UiObjects.Canvas(scene, "ControlsCanvas", 1);
        var hud = UiObjects.Canvas(scene, "HudCanvas", 2);
        var prompts = UiObjects.Canvas(scene, "PopupCanvas", 5);
        var kick = UiObjects.Canvas(scene, "KickCanvas", 3);
        ctl.gameCanvas = new Canvas[4];
        ctl.gameCanvas[MatchCanvas.RunningControls] = controls;
        ctl.gameCanvas[MatchCanvas.Hud] = hud;
        ctl.gameCanvas[MatchCanvas.Popups] = prompts;
        ctl.gameCanvas[MatchCanvas.KickControls] = kick;

        // Running controls.
        var stickRect = UiObjects.Box(controls.Transform, "Joystick", new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(420, 420));
        data.joyStick = stickRect.Object.Add<Joystick>();
        var stick = data.joyStick;
        // The runner holds its stance until the player taps to play; the keys that drive the stick wait with it.
        stick.Enabled = false;
        var dive = Hud.RoundButton(controls.Transform, "Dive", new Vector2(1, 0), new Vector2(-150, 330), 190, IconKind.ArrowUp, Palette.Sky,
            null, null).Bind(runner, nameof(PlayerController.addForce));
        dive.Object.Add(new KeyShortcut { Keys = new[] { Key.Space } });
        // Outlined, so it reads on the white pitch lines as well as on the grass.
        var diveLabel = UiObjects.Text(UiObjects.Box(dive.Transform, "Label", new Vector2(0.5f, 0), new Vector2(0, -40), new Vector2(240, 60)), "DIVE", 44, Palette.White);
        diveLabel.OutlineWidth = 5;
        diveLabel.OutlineColor = Palette.NavyDeep;
        // Diving belongs to the running stage: it goes with the joystick, once play has started.
        dive.Object.Add(new ShownWhile { Condition = () => stick.Enabled && ctl.taptoPlayBtn is { ActiveInHierarchy: false } });
        ModeHud.PauseButton(controls.Transform, ctl, [Key.P, Key.Escape]);

        // Heads-up display.
        var hearts = new List<SceneObject>();
        var ghosts = new List<UiImage>();
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(90 + i * 105, -100);
            var heart = UiObjects.Box(hud.Transform, $"Chance{i}", new Vector2(0, 1), at, new Vector2(90, 90));
            UiObjects.Icon(heart, IconKind.Star, Palette.Gold);
            hearts.Add(heart.Object);
            // A copy that swells and fades where the star stood when the chance goes.
            var ghost = UiObjects.Box(hud.Transform, $"ChanceGone{i}", new Vector2(0, 1), at, new Vector2(90, 90));
            ghosts.Add(UiObjects.Icon(ghost, IconKind.Star, Palette.Red));
            ghost.Object.SetActive(false);
        }
        data.healthPoints = hearts.ToArray();
        var chanceSound = hud.Object.Add(new AudioSource { Clip = GameSounds.Clip(GameSounds.ChanceLost) });
        hud.Object.Add(new ChanceCue { Icons = data.healthPoints, Ghosts = ghosts.ToArray(), Sound = chanceSound });
        // The first level says what the stars are.
        if (level == 1)
        {
            Hud.Title(hud.Transform, "ChancesLabel", new Vector2(0, 1), new Vector2(195, -160), "CHANCES", 34, Palette.Gold);
        }
        Hud.Title(hud.Transform, "LevelLabel", new Vector2(0.5f, 1), new Vector2(0, -100), $"LEVEL {level}", 76, Palette.White);
        BuildLeague(hud.Transform, ctl, level);

        // Tap to play, hints.
        // The top strip stays the HUD's, so the pause button there pauses instead of starting the match.
        var tap = UiObjects.Fill(prompts.Transform, "TapToPlay", top: TopStrip);
        var tapImage = UiObjects.Image(tap, Color.Clear);
        tapImage.RaycastTarget = true;
        tap.Object.Add<Button>().Bind(ctl, nameof(gameControler.TapToPlay));
        tap.Object.Add<KeyShortcut>();
        var tapText = Hud.Title(tap.Transform, "Text", new Vector2(0.5f, 0), new Vector2(0, 1180), "TAP TO PLAY", 120, Palette.Gold);
        tapText.Object.Add<UIopacityHandler>().fadingValue = 0.25f;
        ctl.taptoPlayBtn = tap.Object;

        data.handAnim = Hint(prompts.Transform, "HandHint", "Drag the stick: run past the\ntacklers into the yellow zone!", new Vector2(0, 760));
        data.taptokick = Hint(prompts.Transform, "KickHint", "Tap AIM when the arrow points\nat the posts, then POWER,\nbefore the tacklers reach you!", new Vector2(0, 1130));

        // Kick controls.
        data.arrowStopBtn = Hud.Button(kick.Transform, "AimButton", new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(560, 170),
            "AIM", IconKind.ArrowUp, Palette.Green, ctl, nameof(gameControler.stopArrowMoving)).Object;
        data.speedStopBtn = Hud.Button(kick.Transform, "PowerButton", new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(560, 170),
            "POWER", IconKind.Star, Palette.Red, ctl, nameof(gameControler.stopSpeedMoving)).Object;
        // AIM, POWER and KICK! take turns in one place, under the player's thumb.
        var kickButton = Hud.Button(kick.Transform, "KickButton", new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(560, 170),
            "KICK!", IconKind.Next, Palette.GoldDark, null, null);
        // The kick button skips the rest of the ball placing: the runner strikes at once.
        kickButton.Bind(runner, "SetTrigger", FigureGraphs.KickTrigger);
        kickButton.Interactable = false;
        // The kick button shows from the power stop to the strike; the power button only until the power is chosen,
        // since pressing it again would place and kick the ball a second time. Neither shows while a caught runner
        // waits for the attempt's reset.
        kickButton.Object.Add(new ShownWhile
        {
            Condition = () => kickButton.Interactable && PlayerController.Instance is { startKickTimer: false } && !ctl.KickHeld,
        });
        data.speedStopBtn.Add(new ShownWhile { Condition = () => PlayerController.Instance is { kickRugby2: false } && !ctl.KickHeld });
        ctl.hitBtn = kickButton.Object;
        data.slider = PowerBar(kick.Transform);
        data.arrowStopBtn.Add<KeyShortcut>();
        data.speedStopBtn.Add<KeyShortcut>();
        kickButton.Object.Add(new KeyShortcut { Keys = new[] { Key.Enter } });
        data.arrowStopBtn.SetActive(false);
        data.speedStopBtn.SetActive(false);
        data.slider.SetActive(false);

        var banner = OutcomeWord(prompts.Transform);
        // The moment of the result comes first: the league panel waits while its word is up.
        ctl.League!.Add(new ShownWhile { Condition = () => !banner.Holding });
        // The referee's whistle goes with the goal, as the crowd rises.
        if (data.effects is { } effects)
            effects.Add(new AudioSource { Clip = GameSounds.Clip(GameSounds.Whistle), PlayOnEnable = true });

        MatchPopups.Build(prompts.Transform, ctl);

        // The screen fade darkens the pitch and the controls; the hints and pop-ups stay above it, readable.
        var fadeCanvas = UiObjects.Canvas(scene, "FadeCanvas", 4);
        var fade = UiObjects.Fill(fadeCanvas.Transform, "Fade");
        var fadeImage = UiObjects.Image(fade, Color.Clear);
        fadeImage.RaycastTarget = false;
        // A short dip to black: it covers the figures being put back and clears before the aim swings.
        fade.Object.Add<QuickFade>();
        fade.Object.SetActive(false);
        ctl.fadingObject = fade.Object;
    }

    private static SceneObject Hint(Transform parent, string name, string text, Vector2 position)
    {
        var rect = UiObjects.Box(parent, name, new Vector2(0.5f, 0), position, new Vector2(900, 200));
        var back = UiObjects.Image(rect, Palette.NavyDeep.WithAlpha(0.8f), 50);
        back.RaycastTarget = false;
        var label = UiObjects.Text(UiObjects.Fill(rect.Transform, "Text", 30, 10, 30, 10), text, 54, Palette.White);
        label.ShrinkToFit = true;
        rect.Object.SetActive(false);
        return rect.Object;
    }

    /// <summary>The big word of the result, across the middle of the screen.</summary>
    private static OutcomeBanner OutcomeWord(Transform prompts)
    {
        var holder = UiObjects.Box(prompts, "Outcome", new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(1000, 260));
        var word = UiObjects.Box(holder.Transform, "Word", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 260));
        var text = UiObjects.Text(word, "", 190, Palette.Gold);
        text.OutlineWidth = 12;
        text.OutlineColor = Palette.NavyDeep;
        text.ShadowOffset = new Vector2(0, -16);
        text.ShadowColor = Palette.NavyDeep.WithAlpha(0.7f);
        word.Object.Add(new ScaleIn { From = 0.3f, Duration = 0.35f });
        word.Object.SetActive(false);
        return holder.Object.Add(new OutcomeBanner { Word = word.Object, Text = text, HoldSeconds = 2f, GoalColor = Palette.Gold, LossColor = Palette.Red });
    }

    /// <summary>Where on the power bar a kick flies true, and where the sideways push of a hard kick takes it wide.</summary>
    public const float TrueFrom = 0.6f;
    public const float WideFrom = 0.8f;

    private static SceneObject PowerBar(Transform parent)
    {
        var rect = UiObjects.Box(parent, "PowerSlider", new Vector2(0.5f, 0), new Vector2(0, 520), new Vector2(860, 110));
        var slider = rect.Object.Add<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Interactable = false;
        slider.ShowHandle = false;
        slider.FillColor = Palette.Gold;
        slider.RaycastTarget = false;
        rect.Object.Add<kickForcebySlider>();
        rect.Object.Add(new ShownWhile { Condition = MatchScene.NotInFlight });
        UiObjects.Text(UiObjects.Box(rect.Transform, "Label", new Vector2(0.5f, 1), new Vector2(0, 50), new Vector2(400, 70)), "POWER", 50, Palette.White);
        const float width = 860f;
        Band(rect.Transform, "TrueBand", TrueFrom, WideFrom, width, Palette.Green, "TRUE");
        Band(rect.Transform, "WideBand", WideFrom, 1f, width, Palette.Red, "WIDE");
        var tick = UiObjects.Box(rect.Transform, "WideMark", new Vector2(0, 0.5f), new Vector2(WideFrom * width, 0), new Vector2(8, 86));
        UiObjects.Image(tick, Palette.White, 3).RaycastTarget = false;
        return rect.Object;
    }

    private static void Band(Transform bar, string name, float from, float to, float width, Color color, string caption)
    {
        var band = UiObjects.Box(bar, name, new Vector2(0, 0), new Vector2((from + to) / 2f * width, 14), new Vector2((to - from) * width - 6, 26));
        UiObjects.Image(band, color, 9).RaycastTarget = false;
        var label = UiObjects.Text(UiObjects.Box(band.Transform, "Caption", new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(220, 52)), caption, 42, color);
        label.OutlineWidth = 4;
        label.OutlineColor = Palette.NavyDeep;
    }

    /// <summary>The league panel: a bar whose children are the five level marks of the current league.</summary>
    private static void BuildLeague(Transform parent, gameControler ctl, int level)
    {
        var league = UiObjects.Box(parent, "League", new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(940, 300));
        var back = UiObjects.Image(league, Palette.Navy.WithAlpha(0.92f), 50);
        back.OutlineWidth = 6;
        back.OutlineColor = Palette.Gold;
        back.RaycastTarget = false;
        int leagueNumber = (level - 1) / 5 + 1;

        // Child 0 the track, child 1 the bar the controller fills, child 2 the league's name.
        var track = UiObjects.Box(league.Transform, "Track", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(800, 50));
        UiObjects.Image(track, Palette.NavyDeep, 25).RaycastTarget = false;
        var barRect = UiObjects.Box(league.Transform, "Bar", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(800, 50));
        var bar = UiObjects.Image(barRect, Palette.Green, 25);
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        Hud.Title(league.Transform, "Name", new Vector2(0.5f, 1), new Vector2(0, -70), $"LEAGUE {leagueNumber}", 64, Palette.Gold);

        for (int i = 0; i < 5; i++)
        {
            var mark = UiObjects.Box(barRect.Transform, $"Mark{i}", new Vector2(0, 0.5f), new Vector2(80 + i * 160, 0), new Vector2(96, 96));
            var image = UiObjects.Image(mark, Palette.White);
            image.Sprite = Icons.Get(IconKind.Disc);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            mark.Object.SetActive(false);
        }
        ctl.League = league.Object;
        league.Object.Add(new SlideIn { from = new Vector2(0, 420), duration = 0.4f });
        ctl.DoneImage = Icons.Get(IconKind.Tick);
        ctl.crossImage = Icons.Get(IconKind.Cross);
    }
}
