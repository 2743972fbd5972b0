/*
 * Checks that a LabelText updated again and again ends up with the same layout as one built from
 * nothing, and that it skips work it need not redo. Each test takes the label Sample builds and
 * calls Update with the shared font, an area and a scale, then reads the runs and quads, the
 * Layouts and Placements counters or the bytes allocated. Drawn turns a laid-out text into a
 * string so that two can be compared in one assert. The last test goes through LabelCache, which
 * hands out a LabelText for a label and learns from EndFrame that a frame is over.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Dropkick.Desktop.Ui;
using Dropkick.Platform.UI;
using Raylib_cs;

namespace Dropkick.Desktop.Tests;

/// <summary>A label's kept layout against one made afresh, on the game's font measured without a window.</summary>
// With the window tests: the fonts' glyph tables are shared by the process and filled from one thread at a time.
[Collection(OneWindow.Name)]
public sealed class LabelTextTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so each case loads this font and Dispose
    /// frees it afterwards.
    /// </summary>
    private readonly UiFont _font = UiFont.LoadMeasures(GameFont.Path());

    public void Dispose() => _font.Dispose();

    private static Label Sample() => new()
    {
        Text = "Kick the ball over the bar from the touchline",
        FontSize = 60,
        WordWrap = true,
        ShrinkToFit = true,
        OutlineWidth = 4,
        ShadowOffset = new Vector2(2, -3),
        Align = TextAlign.Center,
    };

    private static readonly Rectangle Area = new(40.5f, 100.25f, 300, 200);

    public static TheoryData<string> Changes() =>
    [
        "text", "one letter", "font size", "scale", "width", "height", "sideways", "up", "wrap", "shrink", "line spacing",
        "align", "outline", "shadow",
    ];

    /// <summary>
    /// Makes one named change; area and unit come by ref because they are values whose new state
    /// the caller must see. A name without a case throws, so it can't pass as a change that did
    /// nothing.
    /// </summary>
    private static void Change(string what, Label label, ref Rectangle area, ref float unit)
    {
        switch (what)
        {
            case "text": label.Text = "Over the bar"; break;
            // The length stays the same, so comparing lengths alone would miss this change.
            case "one letter": label.Text = label.Text.Replace("bar", "bat"); break;
            case "font size": label.FontSize = 44; break;
            case "scale": unit = 1.5f; break;
            case "width": area.Width = 220; break;
            case "height": area.Height = 70; break;
            case "sideways": area.X += 7.3f; break;
            case "up": area.Y -= 2.6f; break;
            case "wrap": label.WordWrap = false; break;
            case "shrink": area.Height = 70; label.ShrinkToFit = false; break;
            case "line spacing": label.LineSpacing = 1.4f; break;
            case "align": label.Align = TextAlign.BottomRight; break;
            case "outline": label.OutlineWidth = 0; break;
            case "shadow": label.ShadowOffset = Vector2.Zero; break;
            default: throw new ArgumentOutOfRangeException(nameof(what));
        }
    }

    /// <summary>Everything the painter draws a label from, as text to compare.</summary>
    private static string Drawn(LabelText text)
    {
        // R writes a float so that it parses back to the same value, so equal strings mean equal
        // numbers with no tolerance.
        var s = new StringBuilder().Append(CultureInfo.InvariantCulture, $"{text.Size:R} {text.Font.BaseSize} {text.HasQuads}\n");
        foreach (var run in text.Runs) s.Append(CultureInfo.InvariantCulture, $"{run}\n");
        foreach (var q in text.Quads)
            s.Append(CultureInfo.InvariantCulture, $"{q.Area.X:R} {q.Area.Y:R} {q.Area.Width:R} {q.Area.Height:R} {q.U0:R} {q.V0:R} {q.U1:R} {q.V1:R} {q.Reach:R}\n");
        return s.ToString();
    }

    [Theory, MemberData(nameof(Changes))]
    public void A_label_changed_since_the_last_frame_draws_as_a_new_one_would(string what)
    {
        var label = Sample();
        var area = Area;
        float unit = 1f;
        var kept = new LabelText();
        kept.Update(_font, label, area, unit);
        // Kept as a string before the next Update replaces what the object holds.
        var before = Drawn(kept);

        Change(what, label, ref area, ref unit);
        kept.Update(_font, label, area, unit);
        var fresh = new LabelText();
        fresh.Update(_font, label, area, unit);

        Assert.Equal(Drawn(fresh), Drawn(kept));
        // Guards the test itself: a change that altered nothing drawn would pass the comparison
        // above even if Update ignored it.
        Assert.NotEqual(before, Drawn(kept));
    }

    [Fact]
    public void An_unchanged_label_is_neither_laid_out_nor_placed_again_and_a_moved_one_only_placed()
    {
        var label = Sample();
        var text = new LabelText();
        text.Update(_font, label, Area, 1f);
        Assert.True(text.HasQuads);
        Assert.NotEmpty(text.Quads.ToArray());
        // The same words in a new string, as a counter or a name set each frame gives them.
        label.Text = new string(label.Text.AsSpan());
        text.Update(_font, label, Area, 1f);
        label.Color = new Dropkick.Platform.Rendering.Color(1f, 0f, 0f);
        text.Update(_font, label, Area, 1f);
        // Three updates, one layout: equal text in another string object and a new colour both
        // leave the kept result valid.
        Assert.Equal((1, 1), (text.Layouts, text.Placements));

        text.Update(_font, label, Area with { X = Area.X + 30 }, 1f);
        // Moving x from 40.5 to 70.5 keeps the box's size, so the lines stand and only the quads
        // are placed anew.
        Assert.Equal((1, 2), (text.Layouts, text.Placements));
    }

    [Fact]
    public void A_long_text_shrinks_into_its_box_and_each_line_keeps_inside_it()
    {
        var label = Sample();
        // Twelve words of nine letters and eleven spaces, 119 characters, too much for the box at
        // size 60.
        label.Text = string.Join(' ', Enumerable.Repeat("touchline", 12));
        var text = new LabelText();
        text.Update(_font, label, Area, 1f);

        // The upper limit lies below the label's own 60, so passing proves that it shrank.
        Assert.InRange(text.Size, 30f, 59f);
        Assert.True(text.Lines.Count > 1);
        var fills = text.Runs.ToArray().Where(r => r.Pass == LabelText.Pass.Fill);
        foreach (var run in fills)
            foreach (var q in text.Quads.Slice(run.Start, run.Count))
            {
                // Both edges of each fill quad must lie between 36.5 and 344.5, the box's sides
                // with 4 pixels to spare.
                Assert.InRange(q.Area.X, Area.X - 4, Area.X + Area.Width + 4);
                Assert.InRange(q.Area.X + q.Area.Width, Area.X - 4, Area.X + Area.Width + 4);
            }
    }

    [Fact]
    public void Steady_labels_and_a_counter_ticking_through_its_numbers_allocate_nothing()
    {
        var label = Sample();
        var counter = new Label { Text = "0", FontSize = 40, OutlineWidth = 3 };
        // Made ahead of the measured frames, so that turning numbers into strings isn't counted
        // against Update.
        string[] numbers = [.. Enumerable.Range(0, 200).Select(i => i.ToString(CultureInfo.InvariantCulture))];
        var steady = new LabelText();
        var ticking = new LabelText();
        void Frame(int i)
        {
            steady.Update(_font, label, Area, 1f);
            counter.Text = numbers[i];
            ticking.Update(_font, counter, Area, 1f);
        }
        // The first frames size the buffers; from then on a frame reuses them.
        for (int i = 0; i < 10; i++) Frame(i);
        // A three-digit number, as long as any the counter reaches, so later ones need no more
        // room than this.
        Frame(150);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 10; i < numbers.Length; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Texts_of_labels_no_longer_drawn_are_let_go_and_their_objects_reused()
    {
        var cache = new LabelCache();
        var shown = Sample();
        var gone = Sample();
        var goneText = cache.Get(gone);
        goneText.Update(_font, gone, Area, 1f);
        // Only the shown label is asked for in these frames, so the other one ages past the limit
        // and leaves the cache.
        for (int frame = 0; frame < 3 * LabelCache.KeptFrames; frame++)
        {
            cache.Get(shown).Update(_font, shown, Area, 1f);
            cache.EndFrame();
        }
        Assert.Equal(1, cache.Count);
        // Still one layout after all those frames, so the shown label kept its own object
        // throughout.
        Assert.Equal(1, cache.Get(shown).Layouts);

        var newcomer = Sample();
        newcomer.Text = "Try";
        var reused = cache.Get(newcomer);
        Assert.Same(goneText, reused);
        reused.Update(_font, newcomer, Area, 1f);
        var fresh = new LabelText();
        fresh.Update(_font, newcomer, Area, 1f);
        // The reused object last held a longer text; nothing of it may remain in what the newcomer
        // draws.
        Assert.Equal(Drawn(fresh), Drawn(reused));
    }
}
