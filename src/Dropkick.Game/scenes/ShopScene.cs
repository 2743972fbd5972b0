/*
 * Builds the shop's whole object tree in one pass and wires it to three controllers that sit
 * together on the canvas: Script_ItemSelection for shirts, levelHandler for levels and navigation,
 * and ShopPage for the tabs. The controllers are added before any widget, because buttons bind to
 * their methods by name while they are being made. The page builders then fill the controllers'
 * arrays, where a position stands for the same shirt or level in every array. Shared pieces such
 * as the notice line are handed over at the end.
 */
using System.Numerics;
using Dropkick.Game.Frontend;
using Dropkick.Platform.Behaviours;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;
using static Dropkick.Game.Scenes.FrontendStyle;

namespace Dropkick.Game.Scenes;

/// <summary>
/// Scene 1, the shirt shop with the level selection: a turning preview player on the pitch, a shirt page with the
/// random unlock and a level page with the level grid; play starts the chosen level, back returns to the menu.
/// </summary>
public static class ShopScene
{
    /// <summary>
    /// One colour per group of five levels; BuildLevelPage gives the last colour to whatever levels
    /// lie beyond the fifth group.
    /// </summary>
    private static readonly Color[] LeagueColors =
    [
        Color.FromHex("#2FA84F"), Color.FromHex("#2D7FD3"), Color.FromHex("#7A4FD6"), Color.FromHex("#E07A1F"), Color.FromHex("#D8344A"),
    ];

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        Backdrop.Sky(scene);
        Backdrop.Camera(scene, new Vector3(0, 1.1f, -8.4f), new Vector3(0, -1.1f, -1.5f));
        Backdrop.Pitch(scene);
        var skin = Backdrop.Player(scene, "Preview player", new Vector3(0, 0, -1.5f), 180, Shirts.Materials[0]);
        // The spin goes on the parent of the skin's object, so the returned skin must have a
        // parent. At 30 degrees a second a full turn takes 12 seconds.
        skin.Object.Transform.Parent!.Object.Add(new Spin { Axis = Vector3.UnitY, DegreesPerSecond = 30f });
        FrontendSound.Build(scene);

        var canvas = UiObjects.Canvas(scene, "Shop");
        var root = canvas.Transform;
        var shop = canvas.Object.Add<Script_ItemSelection>();
        var levels = canvas.Object.Add<levelHandler>();
        var pages = canvas.Object.Add<ShopPage>();
        shop.shirtMesh = skin;
        // This is the shared material array in shirt order, so the index a tile passes to
        // selectShirt also picks the right material here.
        shop.shirts = Shirts.Materials;

        RoundButton(root, "Back", new Vector2(0, 1), new Vector2(86, -80), 110, IconKind.ArrowLeft, Navy, Gold).Bind(levels, nameof(levelHandler.goBack))
            .Object.Add(new Behaviours.KeyShortcut { Keys = MenuScene.Back });
        // The tabs are centred 295 apart and are 280 wide, which leaves a gap of 15 between them;
        // a longer label needs both numbers moved.
        pages.shirtsTab = Tab(root, "ShirtsTab", 345, "SHIRTS", pages, nameof(ShopPage.showShirts));
        pages.levelsTab = Tab(root, "LevelsTab", 640, "LEVELS", pages, nameof(ShopPage.showLevels));
        shop.coinsText = CoinPill(root, "Coins", new Vector2(1, 1), new Vector2(-150, -80), new Vector2(260, 92));

        pages.shirtsPage = BuildShirtPage(root, shop);
        pages.levelsPage = BuildLevelPage(root, levels);

        // The bottom strip stays free for the banner ad.
        var play = WideButton(root, "Play", new Vector2(0.5f, 0), new Vector2(40, 290), new Vector2(640, 160), "PLAY", IconKind.Play, Green, GreenDark)
            .Bind(levels, nameof(levelHandler.levelLoad));
        play.Object.Add<Effects.Pulse>();
        play.Object.Add<Behaviours.KeyShortcut>();
        RoundButton(root, "Privacy", new Vector2(0, 0), new Vector2(110, 310), 130, IconKind.Lock, Gold, NavyDeep, "PRIVACY").Bind(levels, nameof(levelHandler.PrivacyPolicy));

        // The privacy panel is bound to the same levelHandler as the button above, which keeps
        // opening and closing in one controller.
        levels.privacyBox = MenuScene.BuildPrivacyPanel(root, "privacyBox", levels, runtime);
        // One message line above the pages, shared by the shop and the level grid.
        var notice = NoticeBox(root, "Notice", new Vector2(0.5f, 1), new Vector2(0, -250));
        shop.notice = notice;
        levels.notice = notice;
        levels.loading = Loading(root);
        // The promotion panel has its own canvas with a higher sorting order, so it covers this
        // one whatever the order of creation; the returned fetcher is not needed here.
        PromoPanel.Build(scene);
    }

    /// <summary>
    /// Makes one tab button that calls the named ShopPage method, and returns its background image
    /// rather than the button, because ShopPage keeps the images in shirtsTab and levelsTab. Both
    /// tabs start in the same colours, so nothing here marks which page is open.
    /// </summary>
    private static UiImage Tab(Transform root, string name, float x, string text, ShopPage pages, string operation)
    {
        var rect = UiObjects.Box(root, name, new Vector2(0, 1), new Vector2(x, -80), new Vector2(280, 96));
        var image = UiObjects.Image(rect, Navy, 48);
        image.OutlineWidth = 5;
        image.OutlineColor = White;
        rect.Object.Add<Button>().Bind(pages, operation);
        var label = UiObjects.Text(UiObjects.Fill(rect.Transform, "Text"), text, 46, White);
        label.OutlineWidth = 3;
        label.OutlineColor = NavyDeep;
        return image;
    }

    /// <summary>
    /// Lays out one tile per shirt and gives the shop three arrays in shirt order: buttons, worn
    /// marks and names. The unlock button and price pill follow below the grid. Adding a design to
    /// Shirts adds a tile without any change here, but the panel's fixed height has to leave room
    /// for a further row.
    /// </summary>
    private static SceneObject BuildShirtPage(Transform root, Script_ItemSelection shop)
    {
        var page = Panel(root, "ShirtsPage", new Vector2(0.5f, 0), new Vector2(0, 760), new Vector2(980, 700), popIn: false);
        Header(page.Transform, "SHIRT SHOP", 560);
        int n = Shirts.Count;
        var items = new Button[n];
        var worn = new SceneObject[n];
        var names = new string[n];
        for (int i = 0; i < n; i++)
        {
            // Four tiles to a row. Shirt 5 falls in column 1 of row 1, at x = -345 + 230 = -115
            // and y = -200 - 228 = -428. Columns run from -345 to 345, centred on the page.
            var at = new Vector2(-345 + i % 4 * 230, -200 - i / 4 * 228);
            var tile = UiObjects.Box(page.Transform, "Tile" + i, new Vector2(0.5f, 1), at, new Vector2(210, 212));
            var back = UiObjects.Image(tile, NavyLight, 36);
            back.OutlineWidth = 4;
            back.OutlineColor = NavyDeep;

            var buttonRect = UiObjects.Box(tile.Transform, "Shirt" + i, new Vector2(0.5f, 1), new Vector2(0, -85), new Vector2(150, 150));
            var picture = buttonRect.Object.Add<UiImage>();
            picture.Sprite = ShirtIcons.Get(i);
            picture.PreserveAspect = true;
            var button = buttonRect.Object.Add<Button>();
            // The loop index travels with the binding as the argument, so it must stay the shirt's
            // number in Shirts.Designs.
            button.Bind(shop, nameof(Script_ItemSelection.selectShirt), i);
            items[i] = button;

            // Child 0 of the button is its lock overlay.
            var lockRect = UiObjects.Fill(buttonRect.Transform, "Lock", -20, -50, -20, -15);
            // The overlay must remain the first child added to the button, since it is found by
            // position; anything put under the button before it would be taken for the lock. Its
            // veil is no raycast target.
            UiObjects.Image(lockRect, NavyDeep.WithAlpha(0.78f), 32).RaycastTarget = false;
            UiObjects.Icon(UiObjects.Box(lockRect.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(90, 90)), IconKind.Lock, Gold);

            UiObjects.Text(UiObjects.Box(tile.Transform, "Name", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(196, 40)), Shirts.Designs[i].Name.ToUpperInvariant(), 30, White)
                .ShrinkToFit = true;
            names[i] = Shirts.Designs[i].Name;

            // The worn shirt's tile gets a gold frame and a tick.
            var mark = UiObjects.Fill(tile.Transform, "Worn", -8, -8, -8, -8);
            var frame = UiObjects.Image(mark, Gold.WithAlpha(0.05f), 42);
            frame.OutlineWidth = 9;
            frame.OutlineColor = Gold;
            frame.RaycastTarget = false;
            var badge = UiObjects.Box(mark.Transform, "Badge", new Vector2(1, 1), new Vector2(-22, -22), new Vector2(64, 64));
            UiObjects.Image(badge, Green, 32).RaycastTarget = false;
            UiObjects.Icon(UiObjects.Box(badge.Transform, "Tick", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40)), IconKind.Tick, White);
            // Marks start hidden on all tiles; the shop receives them through wornMarks to show
            // the one that applies.
            mark.Object.SetActive(false);
            worn[i] = mark.Object;
        }
        shop.Item = items;
        shop.wornMarks = worn;
        shop.shirtNames = names;

        var unlock = WideButton(page.Transform, "Unlock", new Vector2(0.5f, 0), new Vector2(-120, 95), new Vector2(560, 130), "UNLOCK", IconKind.Shirt, Gold, GoldDark, NavyDeep);
        unlock.Bind(shop, nameof(Script_ItemSelection.UnlockRandom));
        shop.unlockBtn = unlock;
        shop.priceText = CoinPill(page.Transform, "Price", new Vector2(0.5f, 0), new Vector2(300, 95), new Vector2(230, 96));
        return page.Object;
    }

    /// <summary>
    /// Builds a button for each bundled level, with its lock overlay and highlight frame, and
    /// passes both sets to levelHandler. The locks are left active while the frames start hidden,
    /// so levelHandler has to clear the locks of open levels.
    /// </summary>
    private static SceneObject BuildLevelPage(Transform root, levelHandler levels)
    {
        var page = Panel(root, "levelSelection", new Vector2(0.5f, 0), new Vector2(0, 850), new Vector2(980, 860), popIn: false);
        Header(page.Transform, "SELECT LEVEL", 600);
        int count = LevelTable.Bundled.Count;
        var locks = new SceneObject[count];
        var frames = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            // Integer division puts levels 1 to 5 in league 0 and levels 6 to 10 in league 1. Min
            // caps the result: index 27 would give 5 and uses 4, the last colour.
            int league = Math.Min(i / 5, LeagueColors.Length - 1);
            // Five to a row: index 7, which is level 8, lands in column 2 of row 1, at x = -330 +
            // 330 = 0 and y = -180 - 148 = -328.
            var at = new Vector2(-330 + i % 5 * 165, -180 - i / 5 * 148);
            var rect = UiObjects.Box(page.Transform, "Level" + (i + 1), new Vector2(0.5f, 1), at, new Vector2(132, 132));
            var face = UiObjects.Image(rect, LeagueColors[league], 34);
            face.ShadowOffset = new Vector2(0, -8);
            face.ShadowColor = LeagueColors[league] * 0.6f;
            // Levels are numbered from 1 while the arrays start at 0, so selectLevel(n) belongs
            // with locks[n - 1] and highlighter[n - 1].
            rect.Object.Add<Button>().Bind(levels, nameof(levelHandler.selectLevel), i + 1);
            var number = UiObjects.Text(UiObjects.Fill(rect.Transform, "Number"), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 64, White);
            number.OutlineWidth = 4;
            number.OutlineColor = NavyDeep;

            // A locked level's number stays readable under a light veil; the padlock sits in the corner.
            var lockRect = UiObjects.Fill(rect.Transform, "Lock");
            UiObjects.Image(lockRect, NavyDeep.WithAlpha(0.55f), 34).RaycastTarget = false;
            var lockBadge = UiObjects.Box(lockRect.Transform, "Badge", new Vector2(1, 0), new Vector2(-32, 32), new Vector2(58, 58));
            UiObjects.Image(lockBadge, NavyDeep, 29).RaycastTarget = false;
            UiObjects.Icon(UiObjects.Box(lockBadge.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40)), IconKind.Lock, Gold);
            locks[i] = lockRect.Object;

            var frame = UiObjects.Image(UiObjects.Fill(rect.Transform, "Highlight", -12, -12, -12, -12), Gold.WithAlpha(0.06f), 44);
            frame.OutlineWidth = 10;
            frame.OutlineColor = Gold;
            frame.RaycastTarget = false;
            frame.Object.SetActive(false);
            frames[i] = frame.Object;
        }
        levels.locks = locks;
        levels.highlighter = frames;
        levels.levelSelection = page.Object;
        return page.Object;
    }
}
