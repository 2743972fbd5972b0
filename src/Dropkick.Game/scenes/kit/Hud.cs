using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Game.Scenes.Kit;

/// <summary>The game's UI pieces in its house style: rounded navy panels, gold outlines, big icon buttons.</summary>
public static class Hud
{
    public static Label Title(Transform parent, string name, Vector2 anchor, Vector2 position, string text, float size, Color color)
    {
        var label = UiObjects.Text(UiObjects.Box(parent, name, anchor, position, new Vector2(1000, size * 1.3f)), text, size, color);
        label.OutlineWidth = size * 0.06f;
        label.OutlineColor = Palette.NavyDeep;
        label.ShadowOffset = new Vector2(0, -size * 0.08f);
        label.ShadowColor = Palette.NavyDeep.WithAlpha(0.7f);
        return label;
    }

    public static UiImage Panel(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = UiObjects.Box(parent, name, new Vector2(0.5f, 0.5f), position, size);
        var image = UiObjects.Image(rect, Palette.Navy, 56);
        image.OutlineWidth = 8;
        image.OutlineColor = Palette.Gold;
        image.ShadowOffset = new Vector2(0, -16);
        return image;
    }

    /// <summary>A full-screen dimmer that blocks the game behind a pop-up, with the pop-up's content on top.</summary>
    public static SceneObject Popup(Transform canvas, string name, float height, string heading, Color headingColor)
    {
        var root = UiObjects.Fill(canvas, name);
        UiObjects.Image(root, Palette.Shade);
        var panel = Panel(root.Transform, "Panel", new Vector2(0, 40), new Vector2(900, height));
        panel.Object.Add<ScaleIn>();
        Title(panel.Transform, "Heading", new Vector2(0.5f, 1), new Vector2(0, -110), heading, 110, headingColor);
        root.Object.SetActive(false);
        return root.Object;
    }

    /// <summary>A pill-shaped button with an optional icon and a label, calling <paramref name="operation"/> on <paramref name="target"/>.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        IconKind? icon, Color fill, Behaviour? target, string? operation)
    {
        var rect = UiObjects.Box(parent, name, anchor, position, size);
        var image = UiObjects.Image(rect, fill, size.Y * 0.5f);
        image.OutlineWidth = 6;
        image.OutlineColor = Palette.White.WithAlpha(0.9f);
        image.ShadowOffset = new Vector2(0, -10);
        var button = rect.Object.Add<Button>();
        if (target is not null && operation is not null) button.Bind(target, operation);
        float textLeft = 0;
        if (icon is { } kind)
        {
            float s = size.Y * 0.62f;
            UiObjects.Icon(UiObjects.Box(rect.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(size.Y * 0.55f, 0), new Vector2(s, s)), kind, Palette.White);
            textLeft = size.Y * 0.8f;
        }
        if (text.Length > 0)
        {
            var label = UiObjects.Text(UiObjects.Fill(rect.Transform, "Label", textLeft, 0, 20, 0), text, size.Y * 0.42f, Palette.White);
            label.ShadowOffset = new Vector2(0, -4);
            label.ShrinkToFit = true;
        }
        return button;
    }

    /// <summary>A round icon-only button.</summary>
    public static Button RoundButton(Transform parent, string name, Vector2 anchor, Vector2 position, float size, IconKind icon,
        Color fill, Behaviour? target, string? operation)
    {
        var rect = UiObjects.Box(parent, name, anchor, position, new Vector2(size, size));
        var image = UiObjects.Image(rect, fill, size * 0.5f);
        image.OutlineWidth = 6;
        image.OutlineColor = Palette.Gold;
        image.ShadowOffset = new Vector2(0, -8);
        var button = rect.Object.Add<Button>();
        if (target is not null && operation is not null) button.Bind(target, operation);
        UiObjects.Icon(UiObjects.Box(rect.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f)), icon, Palette.White);
        return button;
    }

    /// <summary>RETRY (key R) and MENU side by side at height <paramref name="y"/> of a result pop-up; MENU also answers <paramref name="homeKeys"/>.</summary>
    public static void RetryButtons(Transform panel, Dropkick.Game.Match.gameControler ctl, float y, Platform.Input.Key[]? homeKeys = null)
    {
        Button(panel, "Restart", new Vector2(0.5f, 0), new Vector2(-190, y), new Vector2(340, 140), "RETRY", IconKind.Restart, Palette.Green, ctl, nameof(Dropkick.Game.Match.gameControler.restart))
            .Object.Add(new Behaviours.KeyShortcut { Keys = [Platform.Input.Key.R] });
        var home = Button(panel, "Home", new Vector2(0.5f, 0), new Vector2(190, y), new Vector2(340, 140), "MENU", IconKind.Home, Palette.Navy, ctl, nameof(Dropkick.Game.Match.gameControler.menuBtn));
        if (homeKeys is not null) home.Object.Add(new Behaviours.KeyShortcut { Keys = homeKeys });
    }

    /// <summary>
    /// The won pop-up of a mode: heading, the two banners the controller shows (one win, a run of wins), the reward,
    /// the next-level button (Space/Enter) and home and replay; home also answers <paramref name="homeKeys"/>.
    /// Returns the pop-up and the reward's label.
    /// </summary>
    public static (SceneObject Popup, Label Reward) WonPopup(Transform canvas, Dropkick.Game.Match.gameControler ctl, string heading, (string Name, string Text) win,
        (string Name, string Text) run, string next, Platform.Input.Key[]? homeKeys = null)
    {
        var won = Popup(canvas, "WonPopup", 980, heading, Palette.Gold);
        var panel = won.Transform.GetChild(0);
        ctl.playerData.match = Banner(panel, win.Name, win.Text);
        ctl.playerData.tournament = Banner(panel, run.Name, run.Text);
        var reward = Reward(panel);
        Button(panel, "Next", new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(620, 150), next, IconKind.Next, Palette.Green, ctl, nameof(Dropkick.Game.Match.gameControler.nextLevel))
            .Object.Add<Behaviours.KeyShortcut>();
        var home = RoundButton(panel, "Home", new Vector2(0.5f, 0), new Vector2(-150, 140), 140, IconKind.Home, Palette.Navy, ctl, nameof(Dropkick.Game.Match.gameControler.menuBtn));
        if (homeKeys is not null) home.Object.Add(new Behaviours.KeyShortcut { Keys = homeKeys });
        RoundButton(panel, "Replay", new Vector2(0.5f, 0), new Vector2(150, 140), 140, IconKind.Restart, Palette.Navy, ctl, nameof(Dropkick.Game.Match.gameControler.restart));
        return (won, reward);
    }

    /// <summary>A gold strip across the top of a pop-up's panel, hidden until the controller shows it.</summary>
    public static SceneObject Banner(Transform panel, string name, string text)
    {
        var rect = UiObjects.Box(panel, name, new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(760, 90));
        UiObjects.Image(rect, Palette.GoldDark, 45).RaycastTarget = false;
        UiObjects.Text(UiObjects.Fill(rect.Transform, "Text"), text, 52, Palette.White);
        rect.Object.SetActive(false);
        return rect.Object;
    }

    /// <summary>A coin and the amount a win pays; returns the amount's label.</summary>
    public static Label Reward(Transform panel)
    {
        var rect = UiObjects.Box(panel, "Reward", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(500, 140));
        UiObjects.Icon(UiObjects.Box(rect.Transform, "Coin", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(120, 120)), IconKind.Coin, Palette.Gold);
        var label = UiObjects.Text(UiObjects.Fill(rect.Transform, "Amount", 140, 0, 0, 0), "0", 110, Palette.Gold, TextAlign.Left);
        label.OutlineWidth = 6;
        label.OutlineColor = Palette.NavyDeep;
        return label;
    }
}
