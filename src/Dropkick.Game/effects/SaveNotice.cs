using System.Numerics;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Effects;

/// <summary>
/// A strip at the top of the screen telling the player what the store cannot say through the game itself: that
/// progress is not being saved (for as long as that lasts), or that a damaged save was restored (for the first
/// seconds of play). Out of sight otherwise; it never takes a touch.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string CannotSaveText = "Progress cannot be saved";
    public const string RestoredText = "Saved progress was damaged and has been restored";

    /// <summary>How long, in real seconds from the start, the restored notice stays up.</summary>
    public const double RestoredSeconds = 6;

    public Label? label;
    private CanvasGroup? _group;

    /// <summary>The notice's own canvas, above every other one, with the strip and its text.</summary>
    /// <param name="fromTop">Canvas units from the top edge to the strip's centre: clear of the scene's corner buttons.</param>
    public static SaveNotice Build(Scene scene, float fromTop = 205)
    {
        var canvas = UiObjects.Canvas(scene, "SaveNotice", sortingOrder: 50);
        var strip = UiObjects.Box(canvas.Transform, "Strip", new Vector2(0.5f, 1), new Vector2(0, -fromTop), new Vector2(1000, 96));
        UiObjects.Image(strip, Palette.NavyDeep, 28).RaycastTarget = false;
        var text = UiObjects.Text(UiObjects.Fill(strip.Transform, "Text", 24, 0, 24, 0), "", 46, Palette.Gold);
        text.ShrinkToFit = true;
        var notice = canvas.Object.Add<SaveNotice>();
        notice.label = text;
        return notice;
    }

    /// <summary>The text shown now, or null when there is nothing to tell.</summary>
    public string? Text
    {
        get
        {
            var prefs = Runtime.Prefs;
            if (!prefs.CanSave) return CannotSaveText;
            return prefs.Restored && Runtime.Clock.RealTime < RestoredSeconds ? RestoredText : null;
        }
    }

    protected override void OnFirstRun()
    {
        _group = Get<CanvasGroup>() ?? Object.Add<CanvasGroup>();
        _group.BlocksRaycasts = false;
        OnFrame();
    }

    protected override void OnFrame()
    {
        var text = Text;
        if (_group is not null) _group.Alpha = text is null ? 0f : 1f;
        if (label is not null) label.Text = text ?? "";
    }
}
