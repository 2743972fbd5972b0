using System.Numerics;
using Dropkick.Game.Promo;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;
using static Dropkick.Game.Scenes.FrontendStyle;

namespace Dropkick.Game.Scenes;

/// <summary>
/// The cross-promotion fetcher on a canvas of its own, over every screen: the more-games panel with six icon
/// placements. The first screen's copy lives for the whole run; later copies remove themselves.
/// </summary>
internal static class PromoPanel
{
    public const int Slots = 6;

    public static ServerIconAD Build(Scene scene)
    {
        var canvas = UiObjects.Canvas(scene, "ServerIconAD", sortingOrder: 20);
        var fetcher = canvas.Object.Add<ServerIconAD>();
        fetcher.fetchURL = GameSettings.Of(scene.Runtime).PromoFeed;

        var panel = UiObjects.Fill(canvas.Transform, "AdsPanel");
        UiObjects.Image(panel, Shade);
        var box = Panel(panel.Transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(900, 1060));
        Header(box.Transform, "MORE GAMES", 640);
        UiObjects.Text(UiObjects.Box(box.Transform, "Hint", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(800, 60)), "Tap a game to see it in the store", 40, Gold);

        var slots = new Platform.Core.SceneObject[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var at = new Vector2(-260 + i % 3 * 260, -330 - i / 3 * 300);
            var slotRect = UiObjects.Box(box.Transform, "Icon" + i, new Vector2(0.5f, 1), at, new Vector2(220, 220));
            var image = slotRect.Object.Add<UiImage>();
            image.PreserveAspect = true;
            slotRect.Object.Add<Button>();
            slotRect.Object.Add<IconAdSlot>().indexOfAd = i;
            // A rim over the icon; it goes with the placement, so an empty placement leaves no empty frame behind.
            var rim = UiObjects.Image(UiObjects.Fill(slotRect.Transform, "Rim", -8, -8, -8, -8), Gold.WithAlpha(0.04f), 48);
            rim.OutlineWidth = 8;
            rim.OutlineColor = Gold;
            rim.RaycastTarget = false;
            slots[i] = slotRect.Object;
        }
        fetcher.iconsPlacements = slots;

        var close = RoundButton(box.Transform, "Close", new Vector2(1, 1), new Vector2(-30, -30), 120, IconKind.Cross, Red, White);
        close.Bind(fetcher, nameof(ServerIconAD.CancelMoreGames));
        close.Object.Add(new Behaviours.KeyShortcut { Keys = MenuScene.Back });
        panel.Object.SetActive(false);
        fetcher.AdsPanel = panel.Object;
        return fetcher;
    }
}
