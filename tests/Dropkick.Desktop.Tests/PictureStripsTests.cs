using Dropkick.Desktop.Ui;
using Raylib_cs;

namespace Dropkick.Desktop.Tests;

/// <summary>A label's picture is drawn as the bands its glyphs touch, never a row twice and never a glyph's pixel left out.</summary>
public sealed class PictureStripsTests
{
    // Quads as x, y, width, height in window pixels; the picture's top-left is at (100, 50).
    public static TheoryData<string, float[][], string> Layouts => new()
    {
        { "two lines with an empty one between, the second shorter", [[100, 50, 300, 20], [100, 110, 120, 20]], "0,0,300,20 0,60,120,20" },
        { "an outline reaching into the next line joins the two", [[100, 50, 300, 22], [98, 70, 200, 20]], "-2,0,302,40" },
        { "lines that only touch stay apart", [[100, 50, 300, 20], [100, 70, 200, 20]], "0,0,300,20 0,20,200,20" },
        { "a quad between pixels takes every pixel it touches", [[110.5f, 60.25f, 5, 5]], "10,10,6,6" },
        { "a shadow pass after the glyphs lands in their strips", [[100, 110, 120, 20], [100, 50, 300, 20], [104, 56, 300, 20], [104, 116, 120, 20]], "0,0,304,26 0,60,124,26" },
        { "an empty quad adds nothing", [[100, 50, 300, 20], [500, 500, 0, 20]], "0,0,300,20" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_picture_is_drawn_as_the_rows_its_glyphs_touch(string why, float[][] quads, string strips)
    {
        var glyphs = quads.Select(q => new GlyphQuad(new Rectangle(q[0], q[1], q[2], q[3]), 0, 0, 1, 1, 0)).ToArray();
        var got = string.Join(" ", new PictureStrips().Of(glyphs, 100, 50).Select(s => $"{s.Left},{s.Top},{s.Width},{s.Height}"));
        Assert.True(strips == got, $"{why}: expected [{strips}], got [{got}]");
    }
}
