/*
 * Builds the shared widgets of the front-end screens from UiObjects boxes, images and labels. Each
 * method creates its objects under the given parent, styles them from the colours at the top and
 * returns the part a caller still has to bind, fill or show; behaviour such as click handlers is
 * left to the caller. Boxes are placed by their centre relative to an anchor, with y pointing up,
 * so an offset from a top edge is negative to go down. Inner sizes mostly derive from the widget's
 * height or diameter, so one widget works at several scales. Notices, warnings and the loading
 * cover come back switched off.
 */
using System.Numerics;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Game.Scenes;

/// <summary>The look of the screens outside the match: deep navy rounded panels with gold, big touch-sized buttons.</summary>
internal static class FrontendStyle
{
    public static readonly Color Navy = Palette.Navy;
    public static readonly Color NavyDeep = Palette.NavyDeep;
    public static readonly Color NavyLight = Color.FromHex("#24386B");
    public static readonly Color Gold = Palette.Gold;
    public static readonly Color GoldDark = Palette.GoldDark;
    public static readonly Color Green = Palette.Green;
    public static readonly Color GreenDark = Palette.GreenDark;
    public static readonly Color Red = Palette.Red;
    public static readonly Color RedDark = Palette.RedDark;
    public static readonly Color White = Color.White;
    /// <summary>
    /// Dark blue at 72 % opacity, so the screen below stays faintly visible.
    /// </summary>
    public static readonly Color Shade = new(0.02f, 0.04f, 0.1f, 0.72f);

    /// <summary>A rounded navy panel with a gold rim and a drop shadow, popping in when shown.</summary>
    public static UiRect Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool popIn = true)
    {
        var rect = UiObjects.Box(parent, name, anchor, position, size);
        var image = UiObjects.Image(rect, Navy, 56);
        image.OutlineWidth = 8;
        image.OutlineColor = Gold;
        image.ShadowOffset = new Vector2(0, -18);
        image.ShadowColor = new Color(0, 0, 0, 0.4f);
        // Pass popIn as false for a panel that should stand at full size from the start.
        if (popIn) rect.Object.Add<ScaleIn>();
        return rect;
    }

    /// <summary>A gold tab with a title across the top edge of a panel.</summary>
    public static void Header(Transform panel, string title, float width = 600)
    {
        // Centred on the panel's top edge, so half of its 120 units hang inside: panel content has
        // to start more than 60 below the edge.
        var header = UiObjects.Box(panel, "Header", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(width, 120));
        var image = UiObjects.Image(header, Gold, 60);
        image.ShadowOffset = new Vector2(0, -8);
        image.ShadowColor = GoldDark;
        UiObjects.Text(UiObjects.Fill(header.Transform, "Text"), title, 60, NavyDeep);
    }

    /// <summary>A full-screen dimmer that also swallows taps meant for what lies below.</summary>
    public static UiRect Dimmer(Transform parent, string name)
    {
        // It covers its whole parent, so a dialog belongs inside it or must be created after it to
        // stay on top and receive taps.
        var rect = UiObjects.Fill(parent, name);
        UiObjects.Image(rect, Shade);
        return rect;
    }

    /// <summary>
    /// Outline and shadow scale with the text: size 170 gets an outline of 9.35 and a shadow 13.6
    /// below. Without an outline colour the outline is deep navy; the shadow is navy in either
    /// case.
    /// </summary>
    public static Label Title(UiRect rect, string text, float size, Color color, Color? outline = null)
    {
        var label = UiObjects.Text(rect, text, size, color);
        label.OutlineWidth = size * 0.055f;
        label.OutlineColor = outline ?? NavyDeep;
        label.ShadowOffset = new Vector2(0, -size * 0.08f);
        label.ShadowColor = NavyDeep.WithAlpha(0.7f);
        return label;
    }

    /// <summary>A wide pill button with an icon on the left and a caption.</summary>
    public static Button WideButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        IconKind? icon, Color face, Color lip, Color? ink = null)
    {
        var rect = UiObjects.Box(parent, name, anchor, position, size);
        var image = UiObjects.Image(rect, face, size.Y * 0.3f);
        // The solid lip colour shifted 12 down reads as the button's thick lower edge, so lip
        // should be a darker shade of face.
        image.ShadowOffset = new Vector2(0, -12);
        image.ShadowColor = lip;
        image.OutlineWidth = 6;
        image.OutlineColor = White;
        var button = rect.Object.Add<Button>();
        var color = ink ?? White;
        float iconSize = size.Y * 0.52f;
        // Stays 0 without an icon, which leaves the caption the full width.
        float textLeft = 0;
        if (icon is { } kind)
        {
            // For a button 100 high the icon is 52 wide and centred at 62, so it ends at 88, and
            // the caption starts at 90.
            UiObjects.Icon(UiObjects.Box(rect.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(size.Y * 0.62f, 0), new Vector2(iconSize, iconSize)), kind, color);
            textLeft = size.Y * 0.9f;
        }
        // The right inset is about a third of the left one, so beside an icon the caption sits
        // right of the button's middle.
        var label = UiObjects.Text(UiObjects.Fill(rect.Transform, "Text", textLeft, 0, textLeft * 0.35f, 0), text, size.Y * 0.44f, color);
        label.ShadowOffset = new Vector2(0, -4);
        label.ShadowColor = lip;
        // Keeps a long caption inside the space left beside the icon.
        label.ShrinkToFit = true;
        return button;
    }

    /// <summary>A round icon button, optionally captioned below.</summary>
    public static Button RoundButton(Transform parent, string name, Vector2 anchor, Vector2 position, float size, IconKind icon,
        Color face, Color ink, string? caption = null)
    {
        var rect = UiObjects.Box(parent, name, anchor, position, new Vector2(size, size));
        // A corner radius of half the side turns the square into a circle.
        var image = UiObjects.Image(rect, face, size / 2);
        image.ShadowOffset = new Vector2(0, -size * 0.07f);
        image.ShadowColor = face * 0.6f;
        image.OutlineWidth = size * 0.045f;
        image.OutlineColor = White;
        var button = rect.Object.Add<Button>();
        UiObjects.Icon(UiObjects.Box(rect.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f)), icon, ink);
        if (caption is not null)
        {
            // The caption hangs outside the button: its box spans 18 to 74 units below the lower
            // edge and 40 past each side, so the layout must leave that room free.
            var text = UiObjects.Text(UiObjects.Box(rect.Transform, "Caption", new Vector2(0.5f, 0), new Vector2(0, -46), new Vector2(size + 80, 56)), caption, 40, White);
            text.OutlineWidth = 3;
            text.OutlineColor = NavyDeep;
        }
        return button;
    }

    /// <summary>A pill with a coin and a number; returns the number's label.</summary>
    public static Label CoinPill(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiObjects.Box(parent, name, anchor, position, size);
        var pill = UiObjects.Image(rect, NavyDeep.WithAlpha(0.9f), size.Y / 2);
        pill.OutlineWidth = 5;
        pill.OutlineColor = Gold;
        // Slightly taller than the pill, so the coin overhangs it. At a height of 100 the coin is
        // 112 wide around x = 45, from −11 to 101, and the number's area begins at 105.
        float coin = size.Y * 1.12f;
        UiObjects.Icon(UiObjects.Box(rect.Transform, "Coin", new Vector2(0, 0.5f), new Vector2(size.Y * 0.45f, 0), new Vector2(coin, coin)), IconKind.Coin, Gold);
        // Right-aligned, so the last digit stays put while a growing number extends towards the
        // coin. The "0" stands until the caller writes a value.
        var count = UiObjects.Text(UiObjects.Fill(rect.Transform, "Count", size.Y * 1.05f, 0, size.Y * 0.3f, 0), "0", size.Y * 0.58f, White, TextAlign.Right);
        count.ShadowOffset = new Vector2(0, -4);
        return count;
    }

    /// <summary>An icon beside a slider, as a settings row.</summary>
    public static Slider SliderRow(Transform parent, string name, float y, IconKind icon, string caption)
    {
        // The row's y counts from the parent's top edge. Its parts reach from y − 60 (slider) to y
        // + 92 (caption), so rows need at least 152 units between them; across, they run from −350
        // to 350.
        UiObjects.Icon(UiObjects.Box(parent, name + "Icon", new Vector2(0.5f, 1), new Vector2(-300, y), new Vector2(100, 100)), icon, Gold);
        UiObjects.Text(UiObjects.Box(parent, name + "Caption", new Vector2(0.5f, 1), new Vector2(70, y + 62), new Vector2(560, 60)), caption, 44, White, TextAlign.Left);
        // The slider is returned with its defaults; the caller sets its value and listens to it.
        var slider = UiObjects.Box(parent, name + "Slider", new Vector2(0.5f, 1), new Vector2(70, y - 20), new Vector2(560, 80)).Object.Add<Slider>();
        return slider;
    }

    /// <summary>A message pill that says why a press did nothing or what it won, hidden until it has something to say.</summary>
    public static Effects.Notice NoticeBox(Transform parent, string name, Vector2 anchor, Vector2 position, float seconds = 3f)
    {
        var rect = UiObjects.Box(parent, name, anchor, position, new Vector2(920, 190));
        var back = UiObjects.Image(rect, NavyDeep.WithAlpha(0.95f), 50);
        back.OutlineWidth = 6;
        back.OutlineColor = Gold;
        // The pill may lie over buttons, so its background lets taps through.
        back.RaycastTarget = false;
        var text = UiObjects.Text(UiObjects.Fill(rect.Transform, "Text", 40, 16, 40, 16), "", 46, White);
        text.ShrinkToFit = true;
        var notice = rect.Object.Add(new Effects.Notice { Text = text, Seconds = seconds });
        // Switched off only after the notice has its label and duration, so it is complete before
        // its first showing.
        rect.Object.SetActive(false);
        return notice;
    }

    /// <summary>A coloured message card in the middle of the screen that pops in when shown; hidden until then.</summary>
    public static SceneObject WarningBox(Transform root, string name, string text, Color face)
    {
        // Always 380 above the centre, so two warnings shown together would cover each other.
        var rect = UiObjects.Box(root, name, new Vector2(0.5f, 0.5f), new Vector2(0, 380), new Vector2(860, 230));
        var image = UiObjects.Image(rect, face, 50);
        image.OutlineWidth = 6;
        image.OutlineColor = White;
        // Unlike the dimmer, the card does not block the buttons under it.
        image.RaycastTarget = false;
        UiObjects.Text(UiObjects.Fill(rect.Transform, "Text", 30, 10, 30, 10), text, 58, White).ShrinkToFit = true;
        rect.Object.Add<ScaleIn>();
        // The caller shows the card by activating the returned object.
        rect.Object.SetActive(false);
        return rect.Object;
    }

    /// <summary>The loading screen: a full-screen navy cover with a waiting label.</summary>
    public static SceneObject Loading(Transform parent)
    {
        var rect = UiObjects.Fill(parent, "loading");
        UiObjects.Image(rect, NavyDeep);
        // Added before the title and the labels, so the balls drift behind them.
        Balls(rect.Transform);
        Title(UiObjects.Box(rect.Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(1000, 200)), "DROPKICK", 170, Gold);
        var ball = UiObjects.Box(rect.Transform, "Ball", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(120, 120));
        var spinner = UiObjects.Image(ball, Gold, 60);
        // With a radius of half its side the box is a disc, and the radial fill leaves a quarter
        // of it out.
        spinner.FillMethod = FillMethod.Radial;
        spinner.FillAmount = 0.75f;
        var wait = UiObjects.Text(UiObjects.Box(rect.Transform, "Text", new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(900, 80)), "", 56, White);
        // The label starts empty and is handed to the startText behaviour on the same object.
        wait.Object.Add<Effects.startText>().startingText = wait;
        rect.Object.SetActive(false);
        return rect.Object;
    }

    /// <summary>Faint rugby balls drifting down behind the loading screen's title, so the wait never looks frozen.</summary>
    private static void Balls(Transform cover)
    {
        var field = UiObjects.Fill(cover, "Drift");
        for (int i = 0; i < 16; i++)
        {
            // Four rows a repeat apart, so that wherever the drift is, the whole screen has balls.
            float x = -420 + (i % 4) * 280 + (i / 4 % 2) * 140;
            // Each row starts 640 above the last and climbs 160 per column, so the balls do not
            // line up. Ball 5 is row 1, column 1: x = −420 + 280 + 140 = 0 and y = −960 + 640 +
            // 160 = −160.
            float y = -960 + i / 4 * 640 + (i % 4) * 160;
            var ball = UiObjects.Box(field.Transform, "Ball", new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(120, 78));
            UiObjects.Image(ball, NavyLight, 39);
        }
        // The behaviour sits on the field, so all the balls move as one, 90 units down per second.
        field.Object.Add(new Effects.ScrollingPattern { velocity = new Vector2(0, -90), span = new Vector2(0, 640) });
    }
}
