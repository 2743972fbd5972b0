/*
 * Builds the main menu by creating scene objects, hooking them together and then leaving the rest
 * to the components. Build lays out the backdrop, puts a menuHandler on the canvas and passes it
 * to the private builders, which bind their buttons to its methods by name and return the box they
 * made. Build stores those boxes in the handler's fields, so the handler can reach them. The play
 * box is left active, while the privacy, sound, exit and policy boxes are switched off once
 * complete.
 */
using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Frontend;
using Dropkick.Game.Promo;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;
using static Dropkick.Game.Scenes.FrontendStyle;

namespace Dropkick.Game.Scenes;

/// <summary>Scene 0, the main menu: a player on the pitch before the posts, the title, and the menu's panels.</summary>
public static class MenuScene
{
    /// <summary>Escape closes the panel it is on: decline, done, no.</summary>
    internal static readonly Key[] Back = { Key.Escape };

    /// <summary>
    /// The handler and the ShopPage must exist before the boxes, because the builders bind buttons
    /// to them. The handler's box fields fill up only as the builders return, so a builder can't
    /// count on a box that is assigned further down.
    /// </summary>
    public static void Build(Scene scene)
    {
        Backdrop.Sky(scene);
        // The camera aims at z −1.45, the depth at which the player stands, and the ball lies 0.45
        // nearer to it at z −1.9. Move the three together to keep the figures in view.
        Backdrop.Camera(scene, new Vector3(0, 1.0f, -7.5f), new Vector3(0, 0.25f, -1.45f));
        Backdrop.Pitch(scene);
        var worn = scene.Runtime.Prefs.GetInt(gameConstants.selectedShirt);
        var shirts = Shirts.Materials;
        // The saved shirt number is clamped, so one outside the list still gives a material: with
        // five shirts, 9 becomes 4 and −1 becomes 0. The list must hold at least one, since
        // Math.Clamp throws when its maximum is below its minimum.
        Backdrop.Player(scene, "Menu player", new Vector3(-0.55f, 0, -1.45f), 200, shirts[Math.Clamp(worn, 0, shirts.Length - 1)]);
        Backdrop.RugbyBall(scene, new Vector3(0.35f, 0.2f, -1.9f), 30);
        FrontendSound.Build(scene);

        var canvas = UiObjects.Canvas(scene, "Menu");
        var root = canvas.Transform;
        var menu = canvas.Object.Add<menuHandler>();
        var pages = scene.CreateObject("ShopPage").Add<ShopPage>();
        scene.CreateObject("Analytics").Add<AnalyticsScript>();

        Title(UiObjects.Box(root, "Title", new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(1060, 230)), "DROPKICK", 196, Gold);
        Title(UiObjects.Box(root, "Subtitle", new Vector2(0.5f, 1), new Vector2(0, -430), new Vector2(900, 70)), "RUGBY KICK CHALLENGE", 54, White);
        var coins = CoinPill(root, "Coins", new Vector2(0, 1), new Vector2(190, -80), new Vector2(300, 92));
        coins.Object.Add<CoinCounter>();

        menu.playBox = BuildPlayBox(root, menu, pages);
        // Besides returning its box, this call sets menu.notice, just as BuildPlayBox sets
        // menu.menuNotice.
        menu.privacyBox = BuildPrivacyBox(root, menu, scene.Runtime);
        (menu.soundSetting, menu.gameVolume, menu.bgVolume) = BuildSoundSetting(root, menu);
        menu.exitBox = BuildExitBox(root, menu);
        menu.newPolicy = BuildPolicyNotice(root, menu);
        menu.loading = Loading(root);

        PromoPanel.Build(scene);
        Effects.SaveNotice.Build(scene);
    }

    /// <summary>
    /// Positions count from the anchor to the box's centre. The panel, centred 525 above the bottom
    /// edge and 640 high, therefore starts at 525 − 320 = 205, which leaves the strip below it
    /// free.
    /// </summary>
    private static SceneObject BuildPlayBox(Transform root, menuHandler menu, ShopPage pages)
    {
        var box = UiObjects.Fill(root, "playBox");
        RoundButton(box.Transform, "Settings", new Vector2(1, 1), new Vector2(-86, -80), 110, IconKind.Gear, Navy, Gold).Bind(menu, nameof(menuHandler.showSoundSetting));

        var more = WideButton(box.Transform, "MoreGames", new Vector2(1, 0), new Vector2(-175, 915), new Vector2(300, 84), "MORE GAMES", null, Gold, GoldDark, NavyDeep);
        // Kept in a variable because its notice can be assigned only after the notice box is made
        // at the end of this method.
        var link = more.Object.Add<MoreGamesLink>();
        more.Bind(link, nameof(MoreGamesLink.open));
        var modes = WideButton(box.Transform, "Modes", new Vector2(0, 0), new Vector2(175, 915), new Vector2(300, 84), "MODES", null, Gold, GoldDark, NavyDeep);
        modes.Bind(modes.Object.Add<Modes.Hub.ModesMenu>(), nameof(Modes.Hub.ModesMenu.open));
        modes.Object.Add(new Behaviours.KeyShortcut { Keys = [Platform.Input.Key.M] });

        // Clear of the banner strip at the bottom.
        var panel = Panel(box.Transform, "Panel", new Vector2(0.5f, 0), new Vector2(0, 525), new Vector2(980, 640));
        var play = WideButton(panel.Transform, "Play", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(720, 190), "PLAY", IconKind.Play, Green, GreenDark)
            .Bind(menu, nameof(menuHandler.playFunc));
        play.Object.Add<Effects.Pulse>();
        // No Keys are given here, so the shortcut keeps its own default, unlike the M key set for
        // the modes button.
        play.Object.Add<Behaviours.KeyShortcut>();

        // The four round buttons sit 230 apart, at −345, −115, 115 and 345, symmetric about the
        // panel's middle. Being 150 wide, they leave gaps of 80; a fifth would need new spacing.
        var levels = RoundButton(panel.Transform, "Levels", new Vector2(0.5f, 1), new Vector2(-345, -370), 150, IconKind.Next, Gold, NavyDeep, "LEVELS");
        // One press has two targets: the page request is bound first, then the menu's own action.
        // Shirts follows the same pattern, and both bindings are needed for the press to carry
        // which page was asked for.
        levels.Bind(pages, nameof(ShopPage.requestLevels)).Bind(menu, nameof(menuHandler.loadStore));
        var shirts = RoundButton(panel.Transform, "Shirts", new Vector2(0.5f, 1), new Vector2(-115, -370), 150, IconKind.Shirt, Gold, NavyDeep, "SHIRTS");
        shirts.Bind(pages, nameof(ShopPage.requestShirts)).Bind(menu, nameof(menuHandler.shirtSelect));
        RoundButton(panel.Transform, "Rate", new Vector2(0.5f, 1), new Vector2(115, -370), 150, IconKind.Star, Gold, NavyDeep, "RATE")
            .Bind(menu, nameof(menuHandler.rateUs));
        RoundButton(panel.Transform, "Privacy", new Vector2(0.5f, 1), new Vector2(345, -370), 150, IconKind.Lock, Gold, NavyDeep, "PRIVACY")
            .Bind(menu, nameof(menuHandler.PrivacyPolicy));
        // The menu and the more-games link share this one box, so a message from either appears in
        // the same place.
        menu.menuNotice = link.notice = NoticeBox(box.Transform, "Notice", new Vector2(0.5f, 0), new Vector2(0, 1100));
        return box.Object;
    }

    /// <summary>The policy text, accept, decline and a link to the page online.</summary>
    internal static SceneObject BuildPrivacyPanel(Transform root, string name, Behaviour handler, Runtime runtime)
    {
        // The handler may be any Behaviour, so its methods are bound as plain strings: it must
        // offer visiSite, acceptBtn and declineBtn. Renaming one of them there gives no compile
        // error here.
        var cover = Dimmer(root, name);
        var panel = Panel(cover.Transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(980, 1500));
        Header(panel.Transform, "PRIVACY", 560);
        // The 420 inset keeps the text above the link, whose top edge is at 350 + 35 = 385. The
        // text comes from a file and its length isn't known here, hence the wrapping and shrinking
        // below.
        var body = UiObjects.Text(UiObjects.Fill(panel.Transform, "Policy", 60, 420, 60, 120),
            PrivacyText.Load(GameSettings.Of(runtime).PrivacyTextPath), 38, White, TextAlign.TopLeft);
        body.WordWrap = true;
        body.ShrinkToFit = true;
        body.LineSpacing = 1.2f;
        var link = UiObjects.Box(panel.Transform, "Link", new Vector2(0.5f, 0), new Vector2(0, 350), new Vector2(620, 70));
        // The picture is fully transparent, so only the gold text shows while the whole 620 by 70
        // box belongs to the button.
        UiObjects.Image(link, Platform.Rendering.Color.Clear);
        link.Object.Add<Button>().Bind(handler, "visiSite");
        UiObjects.Text(UiObjects.Fill(link.Transform, "Text"), "Read the policy online", 40, Gold);
        // Only a menuHandler is given a notice box; for another handler none is built.
        if (handler is menuHandler menu) menu.notice = NoticeBox(panel.Transform, "Notice", new Vector2(0.5f, 0), new Vector2(0, 460));
        WideButton(panel.Transform, "Accept", new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(640, 150), "ACCEPT", IconKind.Tick, Green, GreenDark)
            .Bind(handler, "acceptBtn");
        WideButton(panel.Transform, "Decline", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(420, 100), "NOT NOW", null, NavyLight, NavyDeep)
            .Bind(handler, "declineBtn").Object.Add(new KeyShortcut { Keys = Back });
        cover.Object.SetActive(false);
        return cover.Object;
    }

    private static SceneObject BuildPrivacyBox(Transform root, menuHandler menu, Runtime runtime) =>
        BuildPrivacyPanel(root, "privacyBox", menu, runtime);

    /// <summary>
    /// The order of the tuple matters: the caller puts the first slider in gameVolume and the
    /// second in bgVolume. Both have the same type, so swapping them would still compile.
    /// </summary>
    private static (SceneObject, Slider, Slider) BuildSoundSetting(Transform root, menuHandler menu)
    {
        var cover = Dimmer(root, "soundSetting");
        var panel = Panel(cover.Transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(920, 720));
        Header(panel.Transform, "SETTINGS", 560);
        var sound = SliderRow(panel.Transform, "Sound", -250, IconKind.Sound, "SOUND");
        var music = SliderRow(panel.Transform, "Music", -460, IconKind.Music, "MUSIC");
        // Both sliders start at full; no stored volume is read here.
        sound.Value = 1f;
        music.Value = 1f;
        WideButton(panel.Transform, "Done", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(420, 120), "DONE", IconKind.Tick, Green, GreenDark)
            .Bind(menu, nameof(menuHandler.hideSoundSetting)).Object.Add(new KeyShortcut { Keys = Back });
        cover.Object.SetActive(false);
        return (cover.Object, sound, music);
    }

    private static SceneObject BuildExitBox(Transform root, menuHandler menu)
    {
        var cover = Dimmer(root, "exitBox");
        var panel = Panel(cover.Transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(880, 600));
        Header(panel.Transform, "EXIT", 440);
        UiObjects.Text(UiObjects.Box(panel.Transform, "Question", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(800, 80)), "Leave the game?", 64, White);
        UiObjects.Text(UiObjects.Box(panel.Transform, "Note", new Vector2(0.5f, 1), new Vector2(0, -280), new Vector2(800, 60)), "Your progress is saved.", 42, Gold);
        WideButton(panel.Transform, "Yes", new Vector2(0.5f, 0), new Vector2(-200, 130), new Vector2(340, 140), "YES", IconKind.Tick, Red, RedDark)
            .Bind(menu, nameof(menuHandler.Yesfunc));
        // Escape is tied to No, so pressing it while this box is open keeps the player in the
        // game.
        WideButton(panel.Transform, "No", new Vector2(0.5f, 0), new Vector2(200, 130), new Vector2(340, 140), "NO", IconKind.Cross, Green, GreenDark)
            .Bind(menu, nameof(menuHandler.noFunc)).Object.Add(new KeyShortcut { Keys = Back });
        cover.Object.SetActive(false);
        return cover.Object;
    }

    private static SceneObject BuildPolicyNotice(Transform root, menuHandler menu)
    {
        var cover = Dimmer(root, "newPolicy");
        var panel = Panel(cover.Transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(900, 720));
        Header(panel.Transform, "POLICY UPDATE", 640);
        // The 330 inset clears the Agree button, whose top edge is at 190 + 70 = 260.
        var text = UiObjects.Text(UiObjects.Fill(panel.Transform, "Text", 60, 330, 60, 150),
            "Our privacy policy has changed. Dropkick keeps your progress on this computer and sends nothing about you.", 44, White);
        text.WordWrap = true;
        WideButton(panel.Transform, "Agree", new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(640, 140), "AGREE", IconKind.Tick, Green, GreenDark)
            .Bind(menu, nameof(menuHandler.HideConsent), 1);
        // This button passes 0 to hidePolicy, whereas Agree passes 1 to HideConsent, so the two
        // answers reach the handler through different methods. No Escape shortcut is added to
        // either.
        WideButton(panel.Transform, "Later", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(400, 96), "OK", null, NavyLight, NavyDeep)
            .Bind(menu, nameof(menuHandler.hidePolicy), 0);
        cover.Object.SetActive(false);
        return cover.Object;
    }
}
