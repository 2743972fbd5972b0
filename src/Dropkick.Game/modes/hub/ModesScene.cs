/*
 * Builds the modes screen: the backdrop, a title, a back button and a panel with a two-column grid
 * of tiles, one for each entry of Flows.Siblings. Each tile's button hands its index to
 * ModesMenu.chooseMode, which looks it up in the same list, so tile numbers must stay list
 * positions.
 */
using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Scenes;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;
using static Dropkick.Game.Scenes.FrontendStyle;

namespace Dropkick.Game.Modes.Hub;

/// <summary>
/// The modes screen: over the menu's pitch, a tile for every sibling mode and a way back to the main menu.
/// </summary>
public static class ModesScene
{
    private const float TileWidth = 440, TileHeight = 250, Gap = 40;

    public static void Build(Scene scene)
    {
        Backdrop.Sky(scene);
        Backdrop.Camera(scene, new Vector3(0, 1.0f, -7.5f), new Vector3(0, 0.25f, -1.45f));
        Backdrop.Pitch(scene);
        FrontendSound.Build(scene);

        var canvas = UiObjects.Canvas(scene, "Modes");
        var root = canvas.Transform;
        var menu = canvas.Object.Add<ModesMenu>();

        var back = RoundButton(root, "Back", new Vector2(0, 1), new Vector2(86, -80), 110, IconKind.ArrowLeft, Navy, Gold);
        back.Bind(menu, nameof(ModesMenu.goBack));
        back.Object.Add(new KeyShortcut { Keys = [Key.Escape, Key.Backspace] });
        Title(UiObjects.Box(root, "Title", new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(1000, 170)), "GAME MODES", 130, Gold);

        var panel = Panel(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(1000, 1290));
        var modes = Flows.Siblings;
        for (int i = 0; i < modes.Count; i++)
        {
            int row = i / 2, column = i % 2;
            // An odd count leaves the last tile alone in its row, and it is centred: with five
            // modes, that is index 4.
            bool lone = i == modes.Count - 1 && modes.Count % 2 == 1;
            // Columns sit at -240 and 240, half of 440 + 40 either side of the middle, which
            // leaves the 40 gap between the tiles.
            float x = lone ? 0 : (column == 0 ? -1 : 1) * (TileWidth + Gap) / 2;
            // Measured down from the panel's top to the tile's centre: rows fall at -235, -525,
            // -815 and -1105. The fourth ends at 1230 of the panel's 1290, so a fifth row would
            // run out of it.
            float y = -110 - TileHeight / 2 - row * (TileHeight + Gap);
            var tile = Tile(panel.Transform, menu, i, modes[i], new Vector2(x, y));
            // Space, Enter and the gamepad's A choose the first mode; its tile is lit to say so.
            if (i == 0)
            {
                tile.Object.Add<KeyShortcut>();
                tile.Object.Add(new Effects.Pulse { amount = 0.03f });
            }
        }
    }

    private static Button Tile(Transform panel, ModesMenu menu, int index, GameFlow flow, Vector2 at)
    {
        var rect = UiObjects.Box(panel, "Mode " + flow.Id, new Vector2(0.5f, 1), at, new Vector2(TileWidth, TileHeight));
        var face = UiObjects.Image(rect, Gold, 44);
        face.OutlineWidth = 6;
        face.OutlineColor = White;
        var button = rect.Object.Add<Button>();
        // chooseMode ignores a flow with fewer than two entries in its chain, so such a tile shows
        // but does nothing when pressed.
        button.Bind(menu, nameof(ModesMenu.chooseMode), index);
        var name = UiObjects.Text(UiObjects.Fill(rect.Transform, "Name", 20, 90, 20, 30), flow.Title, 62, NavyDeep);
        // Titles come from the flow data and vary in length, so the text shrinks to stay within
        // the tile.
        name.ShrinkToFit = true;
        var note = UiObjects.Text(UiObjects.Fill(rect.Transform, "Note", 20, 26, 20, TileHeight - 100), "PLAY", 44, NavyDeep);
        note.ShrinkToFit = true;
        return button;
    }
}
