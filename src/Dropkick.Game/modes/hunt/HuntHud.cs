/*
 * Lays out the hunt's screen when the scene is built and returns the pieces that change during
 * play. ModeHud opens the three canvases and the joystick; Build then fills the controls and the
 * display, and leaves the pop-ups to HuntPopups. Order matters within a canvas, since later
 * siblings draw over earlier ones. Some objects are found by name or handed to the match
 * controller, so names and active states here are part of how the hunt works and not just
 * decoration.
 */
using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Match;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// The hunt's canvases: 0 the controls (joystick, TAKE DOWN, pause), 1 the heads-up display (the level, the
/// chances, the killers left, the task, the red-zone warning, the notices and the first level's hint labels),
/// 2 the pop-ups.
/// </summary>
internal static class HuntHud
{
    /// <summary>
    /// The widgets other code needs to hold on to: the stick to steer by, the button to show or
    /// hide, and the labels whose text changes.
    /// </summary>
    public sealed record Parts(Joystick Stick, SceneObject TakeDownButton, Label Notice, Label Chances, Label Killers, Label LossTitle, Label LossNote);

    /// <summary>The first level's hints, tag1 to tag8, each grown in by the hint script.</summary>
    public static readonly string[] Hints =
    [
        "You are the bodyguard in black.",
        "Keep the VIP in gold alive.",
        "Steer with the stick, arrows or WASD.",
        "The bar over each head is their threat.",
        "Low green bars: ordinary people.",
        "A bar climbing to RED is the killer!",
        "Get close, tap them or press TAKE DOWN.",
        "Red zones: no take-downs inside.",
    ];

    /// <summary>
    /// The killers argument is the number at the start; it sets both the label and the bar's full
    /// value, so it should match the count that the run is judged by.
    /// </summary>
    public static Parts Build(Scene scene, gameControler ctl, HuntLevel level, Takedown takedown, int killers)
    {
        var (controls, hud, prompts, stick) = ModeHud.Open(scene, ctl);
        // A press calls takeDown on the given Takedown, which is bound by method name, so that
        // method has to stay reachable under it.
        var take = Hud.Button(controls.Transform, "TakeDown", new Vector2(1, 0), new Vector2(-250, 340), new Vector2(400, 170), "TAKE DOWN", IconKind.Cross, Palette.Red, takedown, nameof(Takedown.takeDown));
        take.Object.Add<KeyShortcut>();
        take.Object.Add(new Effects.Pulse { amount = 0.04f });
        // Starts hidden; the object goes out in Parts so that it can be switched on when a
        // take-down is possible.
        take.Object.SetActive(false);
        ModeHud.PauseButton(controls.Transform, ctl, [Key.P, Key.Escape]);

        Hud.Title(hud.Transform, "LevelLabel", new Vector2(0.5f, 1), new Vector2(0, -100), $"TARGET {level.Number}", 76, Palette.White);
        var chances = Pill(hud.Transform, "ChancePill", new Vector2(190, -100), IconKind.Tick, Palette.Green, level.Chances.ToString(System.Globalization.CultureInfo.InvariantCulture), "CHANCES");
        // Pill returns the count label, whose parent is the pill's box, so the bar script lands on
        // the whole pill and not on the number.
        chances.Transform.Parent!.Object.Add<playerHealthBar>();
        // Sits 125 below the chances pill; at 110 high, that leaves a gap of 15 between them.
        var left = Pill(hud.Transform, "KillerPill", new Vector2(190, -225), IconKind.Cross, Palette.Red, killers.ToString(System.Globalization.CultureInfo.InvariantCulture), "KILLERS");
        left.Transform.Parent!.Object.Add(new enemyHealthBar { maxHealth = killers, currentHealth = killers });

        var task = UiObjects.Box(hud.Transform, "Task", new Vector2(0.5f, 1), new Vector2(0, -350), new Vector2(980, 110));
        // Not a raycast target, so a tap on the panel passes through to the people behind it. The
        // other panels here do the same.
        UiObjects.Image(task, Palette.NavyDeep.WithAlpha(0.8f), 40).RaycastTarget = false;
        UiObjects.Text(UiObjects.Fill(task.Transform, "Text", 30, 5, 30, 5), "Find the one with the RED bar and take them down!", 44, Palette.White).ShrinkToFit = true;

        var warning = UiObjects.Box(hud.Transform, "RedZoneWarning", new Vector2(0.5f, 1), new Vector2(0, -500), new Vector2(980, 150));
        var warnBack = UiObjects.Image(warning, Palette.RedDark, 40);
        warnBack.RaycastTarget = false;
        warnBack.OutlineWidth = 6;
        warnBack.OutlineColor = Palette.White;
        UiObjects.Text(UiObjects.Fill(warning.Transform, "Text", 30, 8, 30, 8), "RED ZONE — the press is filming:\nno take-downs in here! Step out.", 50, Palette.White).ShrinkToFit = true;
        // The alarm is looked up by object name as the display is built, so it has to be in the
        // scene by then; if it isn't found, the warning appears without sound.
        warning.Object.Add(new ShownSound { sound = scene.Runtime.Find("alarmSound")?.Get<Platform.Audio.AudioSource>() });
        warning.Object.SetActive(false);
        // The match controller gets the hidden warning, so it can be shown without a search for
        // it.
        ctl.warningMsg = warning.Object;

        // Above the controls, clear of the hints and the red-zone warning.
        var notice = Hud.Title(hud.Transform, "Notice", new Vector2(0.5f, 0), new Vector2(0, 660), "", 58, Palette.Gold);
        // Replaces the title's own size with a box that holds the judge's two-line messages;
        // longer text shrinks to fit.
        notice.Object.Get<UiRect>()!.SizeDelta = new Vector2(1040, 170);
        notice.ShrinkToFit = true;

        if (level.Number == 1) HintLabels(hud.Transform);
        // Moved to the end after the hints are made, so that a notice draws over them.
        notice.Transform.SetAsLastSibling();

        HuntPopups.Build(prompts.Transform, ctl, out var lossTitle, out var lossNote);
        return new Parts(stick, take.Object, notice, chances, left, lossTitle, lossNote);
    }

    /// <summary>A count with its icon and what it counts.</summary>
    private static Label Pill(Transform parent, string name, Vector2 at, IconKind icon, Platform.Rendering.Color color, string text, string caption)
    {
        var pill = UiObjects.Box(parent, name, new Vector2(0, 1), at, new Vector2(300, 110));
        UiObjects.Image(pill, Palette.NavyDeep.WithAlpha(0.85f), 55).RaycastTarget = false;
        UiObjects.Icon(UiObjects.Box(pill.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(72, 72)), icon, color);
        UiObjects.Text(UiObjects.Box(pill.Transform, "Caption", new Vector2(0, 0.5f), new Vector2(205, -30), new Vector2(170, 40)), caption, 30, Palette.Gold);
        return UiObjects.Text(UiObjects.Box(pill.Transform, "Count", new Vector2(0, 0.5f), new Vector2(205, 12), new Vector2(170, 70)), text, 62, Palette.White);
    }

    /// <summary>Eight numbered hints down the middle of the screen, shrunk to nothing until the hint script grows them.</summary>
    private static void HintLabels(Transform hud)
    {
        // The rows step down by 96 and are 86 high, which leaves 10 between them: the first is at
        // 470 and the eighth at 470 - 7 * 96 = -202. Names count from 1 while the array counts
        // from 0.
        for (int i = 0; i < Hints.Length; i++)
        {
            var rect = UiObjects.Box(hud, $"tag{i + 1}", new Vector2(0.5f, 0.5f), new Vector2(0, 470 - i * 96), new Vector2(900, 86));
            var back = UiObjects.Image(rect, Palette.Navy.WithAlpha(0.88f), 36);
            back.RaycastTarget = false;
            back.OutlineWidth = 4;
            back.OutlineColor = Palette.Gold;
            UiObjects.Text(UiObjects.Box(rect.Transform, "Number", new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(70, 70)), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 48, Palette.Gold);
            // The left inset of 100 keeps the sentence clear of the number.
            UiObjects.Text(UiObjects.Fill(rect.Transform, "Text", 100, 4, 20, 4), Hints[i], 40, Palette.White, TextAlign.Left).ShrinkToFit = true;
            rect.Transform.LocalScale = Vector3.Zero;
        }
    }
}
