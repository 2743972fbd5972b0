using System.Numerics;
using Dropkick.Desktop.Ui;
using Dropkick.Desktop.Window;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Desktop.Tests;

/// <summary>
/// A label that changes just before the last frame is painted, read back from the real window against the same
/// label made that way from the start: what the painter keeps of a label (its layout, and a long one's texture) must
/// never show a frame late.
/// </summary>
[Collection(OneWindow.Name)]
public sealed class LabelRedrawTests : IDisposable
{
    private const int Frames = 4;
    private readonly string _dir = Directory.CreateTempSubdirectory("dropkick-redraw-").FullName;

    // Long enough to be drawn from a picture of its own once it holds still; "12" is drawn glyph by glyph always.
    private const string Paragraph = "Coins 120. Every won level pays a hundred coins, and the shop sells shirts for them; a lost one pays none.";

    private static (Runtime Runtime, Label Label) Scene(string text)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        UiSystem.Install(rt);
        Label label = null!;
        rt.Scenes.Add("counter", scene =>
        {
            var canvas = UiObjects.Canvas(scene, "Hud", 1);
            UiObjects.Image(UiObjects.Box(canvas.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 600)), new Color(0.1f, 0.2f, 0.6f), 40);
            label = UiObjects.Text(UiObjects.Box(canvas.Transform, "Coins", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 300)), text, text.Length > 20 ? 44 : 110, new Color(1f, 0.85f, 0.1f));
            label.WordWrap = text.Length > 20;
            label.OutlineWidth = 8;
            label.ShadowOffset = new Vector2(4, -6);
        });
        rt.Scenes.Load(0);
        rt.EndFrame();
        return (rt, label);
    }

    public static TheoryData<string, string> Changes()
    {
        var data = new TheoryData<string, string>();
        foreach (var what in new[] { "text", "colour", "size", "place" })
            foreach (var text in new[] { "12", "Coins 120", Paragraph }) data.Add(what, text);
        return data;
    }

    private static void Change(string what, Label label)
    {
        switch (what)
        {
            case "text": label.Text = label.Text.Replace("12", "13"); break;
            case "colour": label.Color = new Color(0.2f, 1f, 0.3f); break;
            case "size": label.FontSize = 90; break;
            case "place": label.Object.Get<UiRect>()!.AnchoredPosition = new Vector2(37, -51); break;
            default: throw new ArgumentOutOfRangeException(nameof(what));
        }
    }

    /// <summary>Changes the label just before the painter draws the given frame (never, for 0).</summary>
    private sealed class ChangeBefore(int frame, Action change) : IOverlayPainter
    {
        private int _drawn;

        public void Draw(Runtime runtime, ViewportRect viewport)
        {
            if (++_drawn == frame) change();
        }
    }

    private byte[] Shot(string name, string text, int changeBefore, Action<Label> change, Action<UiPainter>? atEnd = null, int frames = Frames)
    {
        var (rt, label) = Scene(text);
        using var _ = rt;
        if (changeBefore == 0) change(label);
        var shot = Path.Combine(_dir, name + ".png");
        using (var host = new DesktopHost(rt, new DesktopOptions { Width = 540, Height = 960, Frames = frames, ScreenshotPath = shot }))
        {
            host.Opened += () =>
            {
                var painter = PainterOverlay.Ready(GameFont.Path());
                host.Overlays.Add(new ChangeBefore(changeBefore, () => change(label)));
                host.Overlays.Add(painter);
                if (atEnd is not null) host.FrameDrawn += () => { if (host.FramesRun + 1 == frames) atEnd(painter.Painter); };
            };
            host.Run();
        }
        return Pictures.Read(shot).Data;
    }

    [Theory, MemberData(nameof(Changes))]
    public void A_label_changed_on_the_last_frame_shows_the_change_on_that_frame(string what, string text)
    {
        bool picture = text.Length > 2;
        int fromPictures = -1;
        var unchanged = Shot("unchanged", text, -1, _ => { });
        var changedLate = Shot("late", text, Frames, l => Change(what, l));
        var madeSo = Shot("made-so", text, 0, l => Change(what, l), p => fromPictures = p.LabelsFromPictures);

        Assert.NotEqual(unchanged, madeSo);
        // A longer label made so is drawn from its picture by then, the one changed late glyph by glyph; the picture
        // keeps colours to whole levels, so the two may round a level or two apart where glyphs are partly covered.
        Assert.Equal(picture ? 1 : 0, fromPictures);
        Assert.True(picture ? Pictures.Differing(madeSo, changedLate, 2) == 0 : madeSo.AsSpan().SequenceEqual(changedLate),
            $"the label changed in its {what} on the last frame differs from one made so");
    }

    [Theory]
    [InlineData("text", "Coins 120")]   // the new picture fits the old one's place
    [InlineData("size", "Coins 120")]   // a bigger picture takes a new place
    [InlineData("size", Paragraph)]
    public void A_label_changed_and_then_held_still_is_drawn_from_a_new_picture_of_it(string what, string text)
    {
        const int frames = 8;
        int changedMid = -1, madeSoFrom = -1;
        var changed = Shot("changed-mid", text, 4, l => Change(what, l), p => changedMid = p.LabelsFromPictures, frames);
        var madeSo = Shot("made-so-8", text, 0, l => Change(what, l), p => madeSoFrom = p.LabelsFromPictures, frames);

        Assert.Equal(1, changedMid);
        Assert.Equal(1, madeSoFrom);
        Assert.Equal(0, Pictures.Differing(madeSo, changed, 2));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
