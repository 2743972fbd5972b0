// A visual check of the UI kit: builds a sample menu, draws it in a window and saves a screenshot.
// Usage: ui-demo OUT.png [WIDTH HEIGHT] [press]
using System.Numerics;
using Dropkick.Desktop.Ui;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;
using Raylib_cs;
using PColor = Dropkick.Platform.Rendering.Color;

string output = args.Length > 0 ? args[0] : "ui-demo.png";
// The size is read only when at least three arguments are given, and then the second and third
// must be integers. So "out.png press" keeps 540 by 960, while "out.png 720 1280 press" sets both.
int width = args.Length > 2 ? int.Parse(args[1]) : 540;
int height = args.Length > 2 ? int.Parse(args[2]) : 960;

using var runtime = new Runtime(new RuntimeOptions { Headless = false, EchoLog = true, ScreenWidth = width, ScreenHeight = height });
UiSystem.Install(runtime);
// The word "icons" among the arguments swaps the menu for the icon sheet; the match is exact and
// case-sensitive.
runtime.Scenes.Add("demo", args.Contains("icons") ? DemoScene.IconSheet : DemoScene.Build);
runtime.Scenes.Load(0);
runtime.EndFrame();

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "ui demo");
// The painter is created once the window exists and disposed before it closes, so whatever it
// holds in raylib lives inside the window's lifetime.
var painter = new UiPainter(log: Console.WriteLine);

// Forty fixed steps of 1/60 second simulate about 0.67 seconds, so the timing fed to the runtime
// does not depend on how fast the machine draws.
for (int frame = 0; frame < 40; frame++)
{
    // Late frames hold the pointer on the play button to show its pressed state; the keys push the joystick.
    bool press = args.Contains("press") && frame > 30;
    // Input changes by frame number: the keys are held from frame 21 and the pointer from frame
    // 31, both through frame 39, so the saved image shows them still held. The pointer sits at the
    // window's centre throughout, held or not.
    var input = new InputFrame
    {
        KeysHeld = frame > 20 ? new[] { Key.Right, Key.Up } : null,
        PointerHeld = press,
        PointerPosition = new Vector2(width * 0.5f, height * 0.5f),
    };
    // Input is fed before the step so that this frame's update can see it.
    runtime.Input.Feed(input);
    runtime.Frame(1f / 60f);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(40, 120, 60, 255));
    // Twelve bands each get a stripe over their upper half; at height 960 that is 40 pixels in
    // every 80. Multiplying before dividing keeps the integer rounding from adding up down the
    // window.
    for (int s = 0; s < 12; s++)
        Raylib.DrawRectangle(0, s * height / 12, width, height / 24, new Color(52, 140, 72, 255));
    painter.Draw(runtime, 0, 0, width, height);
    Raylib.EndDrawing();
    runtime.EndFrame();
}
// The capture follows the last drawn frame and must come before the window closes. The image is a
// separate copy in memory, so it needs its own unload after export.
var shot = Raylib.LoadImageFromScreen();
Raylib.ExportImage(shot, output);
Raylib.UnloadImage(shot);
painter.Dispose();
Raylib.CloseWindow();

/// <summary>
/// Builds the two sample scenes from one shared palette. Both place boxes by an anchor given as a
/// fraction of the parent, with y growing upwards, plus an offset from it; hence items hung from
/// the top have negative y offsets.
/// </summary>
static class DemoScene
{
    /// <summary>
    /// PColor is the platform's colour type; plain Color in this program means raylib's, which only
    /// the window background uses.
    /// </summary>
    static readonly PColor Navy = PColor.FromHex("#16244A");
    static readonly PColor NavyDeep = PColor.FromHex("#0C1633");
    static readonly PColor Gold = PColor.FromHex("#FFC93C");
    static readonly PColor GoldDark = PColor.FromHex("#C88A12");
    static readonly PColor Green = PColor.FromHex("#3CCB5A");
    static readonly PColor GreenDark = PColor.FromHex("#1F8F3A");
    static readonly PColor White = PColor.White;

    public static void Build(Dropkick.Platform.Scenes.Scene scene)
    {
        var canvas = UiObjects.Canvas(scene, "Menu");
        var root = canvas.Transform;

        // Top bar: coins and settings.
        var coins = UiObjects.Box(root, "Coins", new(0, 1), new(190, -90), new(300, 96));
        // The radius of 48 is half the box height of 96, which rounds the ends fully.
        var pill = UiObjects.Image(coins, NavyDeep.WithAlpha(0.85f), 48);
        pill.OutlineWidth = 5; pill.OutlineColor = Gold;
        UiObjects.Icon(UiObjects.Box(coins.Transform, "Icon", new(0, 0.5f), new(48, 0), new(110, 110)), IconKind.Coin, Gold);
        // The inset of 100 keeps the number clear of the coin icon on the left.
        var count = UiObjects.Text(UiObjects.Fill(coins.Transform, "Count", 100, 0, 24, 0), "1,250", 56, White, TextAlign.Right);
        count.ShadowOffset = new(0, -4);

        RoundButton(root, "Settings", new(1, 1), new(-90, -90), 100, IconKind.Gear, Navy, Gold);

        // Title.
        var title = UiObjects.Text(UiObjects.Box(root, "Title", new(0.5f, 1), new(0, -260), new(1000, 200)), "DROPKICK", 168, Gold);
        title.OutlineWidth = 9; title.OutlineColor = NavyDeep; title.ShadowOffset = new(0, -14); title.ShadowColor = NavyDeep.WithAlpha(0.7f);
        var sub = UiObjects.Text(UiObjects.Box(root, "Sub", new(0.5f, 1), new(0, -385), new(900, 80)), "RUGBY KICK CHALLENGE", 52, White);
        sub.ShadowOffset = new(0, -4);

        // Main panel.
        var panel = UiObjects.Box(root, "Panel", new(0.5f, 0.5f), new(0, -110), new(900, 980));
        var panelImage = UiObjects.Image(panel, Navy, 60);
        panelImage.OutlineWidth = 8; panelImage.OutlineColor = Gold;
        panelImage.ShadowOffset = new(0, -18); panelImage.ShadowColor = new PColor(0, 0, 0, 0.35f);
        panel.Object.Add<ScaleIn>();

        // A zero offset from the top anchor ties the header to the panel's upper edge, so it
        // follows if the panel is resized.
        var header = UiObjects.Box(panel.Transform, "Header", new(0.5f, 1), new(0, 0), new(560, 120));
        var headerImage = UiObjects.Image(header, Gold, 60);
        headerImage.ShadowOffset = new(0, -8); headerImage.ShadowColor = GoldDark;
        UiObjects.Text(UiObjects.Fill(header.Transform, "Text"), "LEAGUE 2", 64, NavyDeep);

        // League bar with five marks.
        var bar = UiObjects.Box(panel.Transform, "LeagueBar", new(0.5f, 1), new(0, -210), new(720, 44));
        UiObjects.Image(bar, NavyDeep, 22);
        var fill = UiObjects.Image(UiObjects.Fill(bar.Transform, "Fill"), Gold, 22);
        // Half full puts the end of the fill at the third of five marks, whose anchor is 2 / 4 =
        // 0.5. Change this together with the current mark below.
        fill.FillAmount = 0.5f;
        for (int i = 0; i < 5; i++)
        {
            // The anchors run 0, 0.25, 0.5, 0.75 and 1, spreading the marks from end to end of the
            // bar. The float divisor matters: integer division would put the first four at 0.
            var mark = UiObjects.Box(bar.Transform, "Mark" + i, new(i / 4f, 0.5f), Vector2.Zero, new(110, 110));
            // Marks 0 and 1 are done, mark 2 is current and shows 6 + 2 = 8, and marks 3 and 4 are
            // locked.
            bool done = i < 2, current = i == 2;
            var disc = UiObjects.Image(mark, done ? Green : current ? Gold : NavyDeep, 55);
            disc.OutlineWidth = 7; disc.OutlineColor = done ? White : current ? White : GoldDark;
            disc.ShadowOffset = new(0, -6);
            var icon = UiObjects.Box(mark.Transform, "Icon", new(0.5f, 0.5f), Vector2.Zero, new(64, 64));
            if (done) UiObjects.Icon(icon, IconKind.Tick, White);
            else if (current) UiObjects.Text(icon, (6 + i).ToString(), 56, NavyDeep);
            else UiObjects.Icon(icon, IconKind.Lock, GoldDark);
        }

        // Big play button.
        WideButton(panel.Transform, "Play", new(0, -400), new(640, 170), "PLAY", IconKind.Play, Green, GreenDark);

        // Row of round buttons.
        var icons = new[] { IconKind.Home, IconKind.Restart, IconKind.Shirt, IconKind.Next };
        // The x offsets are -270, -90, 90 and 270, centred on the panel; a step of 180 leaves gaps
        // of 40 between buttons 140 wide. Another icon would need a new start offset to stay
        // centred.
        for (int i = 0; i < icons.Length; i++)
            RoundButton(panel.Transform, icons[i].ToString(), new(0.5f, 1), new(-270 + i * 180, -590), 140, icons[i], Gold, NavyDeep);

        // Sound sliders.
        SliderRow(panel.Transform, "Sound", -740, IconKind.Sound, 0.8f);
        SliderRow(panel.Transform, "Music", -860, IconKind.Music, 0.35f);

        // Rewarded video offer and a locked button.
        var video = WideButton(root, "Video", new(-110, 150), new(520, 130), "+50", IconKind.Video, Green, GreenDark, anchor: new(0.5f, 0));
        UiObjects.Icon(UiObjects.Box(video.Transform, "Coin", new(1, 0.5f), new(-70, 0), new(84, 84)), IconKind.Coin, Gold);
        // Empty text leaves out the label and centres the icon.
        var locked = WideButton(root, "Locked", new(-440, 150), new(130, 130), "", IconKind.Lock, Navy, NavyDeep, anchor: new(0.5f, 0));
        // The helper adds a Button to each rect it returns, which is why the lookup is taken as
        // non-null.
        locked.Object.Get<Button>()!.Interactable = false;

        // Stars and the joystick.
        for (int i = 0; i < 3; i++)
            UiObjects.Icon(UiObjects.Box(root, "Star" + i, new(0.5f, 1), new(-120 + i * 120, -480 + (i == 1 ? 16 : 0)), new(100, 100)), IconKind.Star, i < 2 ? Gold : NavyDeep.WithAlpha(0.6f));
        // Anchored to the bottom right corner, so its x offset is negative and its y offset
        // positive.
        UiObjects.Box(root, "Joystick", new(1, 0), new(-170, 220), new(240, 240)).Object.Add<Joystick>();
    }

    /// <summary>Every icon on a navy sheet, white and tinted, to check their shapes.</summary>
    public static void IconSheet(Dropkick.Platform.Scenes.Scene scene)
    {
        var canvas = UiObjects.Canvas(scene, "Icons");
        UiObjects.Image(UiObjects.Fill(canvas.Transform, "Back"), NavyDeep);
        // Reading the enum means a newly added icon shows up here without further edits.
        var kinds = Enum.GetValues<IconKind>();
        for (int i = 0; i < kinds.Length; i++)
        {
            // Cells fill four columns, left to right and then down. Index 5, for example, is
            // column 1 of row 1, at x 410 and y -450.
            var cell = UiObjects.Box(canvas.Transform, kinds[i].ToString(), new(0, 1), new(150 + (i % 4) * 260, -150 - (i / 4) * 300), new(220, 220));
            UiObjects.Image(cell, Navy, 40);
            // With four columns, even and odd indexes fall in fixed columns, so the first and
            // third are white and the others gold.
            UiObjects.Icon(UiObjects.Box(cell.Transform, "Icon", new(0.5f, 0.5f), new(0, 20), new(140, 140)), kinds[i], i % 2 == 0 ? White : Gold);
            UiObjects.Text(UiObjects.Box(cell.Transform, "Name", new(0.5f, 0), new(0, 30), new(220, 40)), kinds[i].ToString(), 32, White);
        }
        // Fills and fades: a radial timer disc, a radial star, a square radial, a vertical bar, a half-faded group.
        var timer = UiObjects.Image(UiObjects.Box(canvas.Transform, "Timer", new(0, 0), new(150, 400), new(200, 200)), Gold, 100);
        timer.FillMethod = FillMethod.Radial; timer.FillAmount = 0.65f;
        var star = UiObjects.Icon(UiObjects.Box(canvas.Transform, "StarFill", new(0, 0), new(410, 400), new(200, 200)), IconKind.Star, Gold);
        star.FillMethod = FillMethod.Radial; star.FillAmount = 0.4f;
        var square = UiObjects.Image(UiObjects.Box(canvas.Transform, "Square", new(0, 0), new(670, 400), new(200, 200)), Green, 30);
        square.FillMethod = FillMethod.Radial; square.FillAmount = 0.3f; square.FillFromEnd = true;
        var bar = UiObjects.Image(UiObjects.Box(canvas.Transform, "Bar", new(0, 0), new(930, 400), new(80, 260)), Gold, 40);
        bar.FillMethod = FillMethod.Vertical; bar.FillAmount = 0.55f;
        var faded = UiObjects.Box(canvas.Transform, "Faded", new(0, 0), new(540, 140), new(700, 140));
        // The alpha is set once on the parent object, which carries the white image and has the
        // text as its child, to show both fading as a group.
        faded.Object.Add<CanvasGroup>().Alpha = 0.4f;
        UiObjects.Image(faded, White, 70);
        UiObjects.Text(UiObjects.Fill(faded.Transform, "T"), "Faded group 40%", 56, NavyDeep);
    }

    /// <summary>
    /// Scales its corner radius, outline, shadow and icon from the size, so buttons of 100 and 140
    /// keep the same proportions. A radius of half the size makes the square a circle.
    /// </summary>
    static UiRect RoundButton(Dropkick.Platform.Core.Transform parent, string name, Vector2 anchor, Vector2 pos, float size, IconKind icon, PColor face, PColor ink)
    {
        var rect = UiObjects.Box(parent, name, anchor, pos, new(size, size));
        var image = UiObjects.Image(rect, face, size / 2);
        // The shadow is the face colour at 60 percent brightness, so callers need not supply a
        // darker shade.
        image.ShadowOffset = new(0, -size * 0.07f); image.ShadowColor = new PColor(face.R * 0.6f, face.G * 0.6f, face.B * 0.6f);
        image.OutlineWidth = size * 0.04f; image.OutlineColor = White;
        rect.Object.Add<Button>();
        UiObjects.Icon(UiObjects.Box(rect.Transform, "Icon", new(0.5f, 0.5f), Vector2.Zero, new(size * 0.56f, size * 0.56f)), icon, ink);
        return rect;
    }

    /// <summary>
    /// Sizes its parts from the button's height alone, so a wider button only gains room for text.
    /// The rect is returned so that callers can add children or change the button's state.
    /// </summary>
    static UiRect WideButton(Dropkick.Platform.Core.Transform parent, string name, Vector2 pos, Vector2 size, string text, IconKind icon, PColor face, PColor lip,
        Vector2? anchor = null, PColor? textColor = null)
    {
        var rect = UiObjects.Box(parent, name, anchor ?? new(0.5f, 1), pos, size);
        var image = UiObjects.Image(rect, face, size.Y * 0.3f);
        image.ShadowOffset = new(0, -12); image.ShadowColor = lip;
        image.OutlineWidth = 6; image.OutlineColor = White;
        rect.Object.Add<Button>();
        float iconSize = size.Y * 0.5f;
        bool textless = text.Length == 0;
        // At a height of 170 the icon is 85 across and sits 102 in from the left edge; the label's
        // left inset is the same 102.
        UiObjects.Icon(UiObjects.Box(rect.Transform, "Icon", new(textless ? 0.5f : 0, 0.5f), new(textless ? 0 : size.Y * 0.6f, 0), new(iconSize, iconSize)), icon, textColor ?? White);
        if (!textless)
        {
            var label = UiObjects.Text(UiObjects.Fill(rect.Transform, "Text", size.Y * 0.6f, 0, 0, 0), text, size.Y * 0.5f, textColor ?? White);
            label.ShadowOffset = new(0, -4); label.ShadowColor = lip;
        }
        return rect;
    }

    /// <summary>
    /// The icon and slider share one y offset, so a row moves as a unit; callers space their rows
    /// 120 apart.
    /// </summary>
    static void SliderRow(Dropkick.Platform.Core.Transform parent, string name, float y, IconKind icon, float value)
    {
        UiObjects.Icon(UiObjects.Box(parent, name + "Icon", new(0.5f, 1), new(-330, y), new(90, 90)), icon, Gold);
        var rect = UiObjects.Box(parent, name + "Slider", new(0.5f, 1), new(60, y), new(600, 76));
        var slider = rect.Object.Add<Slider>();
        // The value is a fraction of the slider's range, so 0.35 means 35 percent along.
        slider.NormalizedValue = value;
    }
}
