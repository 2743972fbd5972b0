using Dropkick.Desktop.Ui;
using Raylib_cs;

namespace Dropkick.Desktop.Tests;

/// <summary>What of a shape the interface still draws once the opaque boxes coming after it are known.</summary>
public class UiOcclusionTests
{
    private static readonly Rectangle Veil = new(0, 0, 540, 960);

    /// <summary>Opaque boxes as (x, y, width, height, order, corner radius), drawn over a full-window veil of order 10.</summary>
    public static TheoryData<string, float[][]> Layouts() => new()
    {
        { "a panel over the veil", [[25, 115, 490, 750, 20, 0]] },
        { "a rounded panel keeps its corners showing", [[25, 115, 490, 750, 20, 36]] },
        { "a box earlier than the veil hides nothing", [[25, 115, 490, 750, 5, 0]] },
        { "the veil's own order hides nothing", [[25, 115, 490, 750, 10, 0]] },
        { "boxes off the edge and overlapping", [[-40, -40, 200, 200, 11, 0], [100, 100, 300, 120, 12, 20], [380, 800, 400, 400, 30, 0]] },
        { "fractional edges", [[10.25f, 20.5f, 100.75f, 33.3f, 11, 0], [50.5f, 40.1f, 7.7f, 300.9f, 12, 0]] },
        { "a grid of buttons", Grid() },
    };

    private static float[][] Grid()
    {
        var boxes = new List<float[]>();
        for (int i = 0; i < 12; i++) boxes.Add([30 + i % 3 * 170, 60 + i / 3 * 220, 150, 200, 11 + i, 24]);
        return boxes.ToArray();
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_pieces_left_of_a_shape_cover_exactly_what_no_later_box_paints_over(string layout, float[][] boxes)
    {
        var occlusion = new UiOcclusion();
        foreach (var b in boxes) occlusion.AddRoundedBox(new Rectangle(b[0], b[1], b[2], b[3]), b[5], (int)b[4]);
        occlusion.Current = 10;
        var pieces = occlusion.Visible(Veil).ToArray();

        // Every pixel centre of the veil is drawn by exactly one piece if no later box's solid part covers it, else by none.
        for (float y = 0.5f; y < Veil.Height; y += 1f)
        for (float x = 0.5f; x < Veil.Width; x += 1f)
        {
            int drawn = pieces.Count(p => x >= p.X && x < p.X + p.Width && y >= p.Y && y < p.Y + p.Height);
            bool covered = boxes.Any(b => b[4] > 10 && InSolidPart(b, x, y));
            Assert.True(drawn == (covered ? 0 : 1), $"{layout}: ({x}, {y}) is drawn {drawn} times, covered: {covered}");
        }
    }

    // The solid part of a rounded box: all of it but the corner squares.
    private static bool InSolidPart(float[] b, float x, float y)
    {
        float r = Math.Clamp(b[5], 0, MathF.Min(b[2], b[3]) / 2);
        bool inBox = x >= b[0] && x < b[0] + b[2] && y >= b[1] && y < b[1] + b[3];
        bool inBandX = x >= b[0] + r && x < b[0] + b[2] - r;
        bool inBandY = y >= b[1] + r && y < b[1] + b[3] - r;
        return inBox && (inBandX || inBandY);
    }

    [Theory]
    [InlineData(100, 200, 50, 50, 20, true)]   // inside a later box
    [InlineData(100, 200, 50, 50, 10, false)]  // the box is not later
    [InlineData(20, 300, 50, 50, 20, false)]   // sticks out on the left
    [InlineData(30, 120, 30, 30, 20, false)]   // in a rounded corner's square
    [InlineData(70, 180, 30, 30, 20, true)]    // in the band between the corners
    public void A_shape_is_skipped_only_when_a_later_box_hides_all_of_it(float x, float y, float w, float h, int boxOrder, bool hidden)
    {
        var occlusion = new UiOcclusion();
        occlusion.AddRoundedBox(new Rectangle(30, 120, 460, 700), 40, boxOrder);
        occlusion.Current = 10;
        Assert.Equal(hidden, occlusion.Hidden(new Rectangle(x, y, w, h)));
    }

    [Fact]
    public void A_shape_cut_into_too_many_pieces_is_still_drawn_whole_where_it_shows()
    {
        var occlusion = new UiOcclusion();
        // A checkerboard of small later boxes would cut the veil into far more pieces than are kept.
        for (int i = 0; i < 400; i++) occlusion.Add(new Rectangle(i % 20 * 27 + 5, i / 20 * 20 + 5, 10, 10), 11);
        occlusion.Current = 10;
        var pieces = occlusion.Visible(Veil).ToArray();
        Assert.InRange(pieces.Length, 1, UiOcclusion.MaxPieces);
        for (float y = 0.5f; y < Veil.Height; y += 3f)
        for (float x = 0.5f; x < Veil.Width; x += 3f)
        {
            bool covered = Enumerable.Range(0, 400).Any(i => x >= i % 20 * 27 + 5 && x < i % 20 * 27 + 15 && y >= i / 20 * 20 + 5 && y < i / 20 * 20 + 15);
            int drawn = pieces.Count(p => x >= p.X && x < p.X + p.Width && y >= p.Y && y < p.Y + p.Height);
            Assert.True(covered ? drawn <= 1 : drawn == 1, $"({x}, {y}) is drawn {drawn} times, covered: {covered}");
        }
    }
}
