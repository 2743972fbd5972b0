/*
 * Inspects the generated pixels of each IconKind, four bytes per pixel with alpha last. Pixels are
 * sorted by alpha into solid, soft and clear, and the counts are compared with the texture's size.
 */
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Platform.Tests.UI;

public class IconTests
{
    public static TheoryData<IconKind> Kinds => new(Enum.GetValues<IconKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_icon_is_a_tintable_shape_with_soft_edges_on_a_clear_border(IconKind kind)
    {
        var texture = Icons.Get(kind).Texture;
        var px = texture.Pixels;
        int solid = 0, soft = 0, clear = 0, darkEdges = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            byte a = px[i + 3];
            if (a == 255) solid++;
            else if (a == 0) clear++;
            else
            {
                soft++;
                if (px[i] < 150) darkEdges++; // a soft edge must keep the shape's shade, not fade to black
            }
        }
        int total = texture.Width * texture.Height;
        // For a 64 x 64 texture these bounds are 204 and 3072 solid pixels. The disc may fill its
        // whole texture, so it has a looser upper limit and skips the clear-border checks.
        Assert.InRange(solid, total / 20, kind == IconKind.Disc ? total : total * 3 / 4);
        Assert.True(soft > texture.Width, $"{kind}: edges are antialiased");
        Assert.Equal(0, darkEdges);
        if (kind != IconKind.Disc)
        {
            Assert.True(clear > total / 5, $"{kind}: leaves the background clear");
            Assert.Equal(0, px[3]); // top-left corner
            Assert.Equal(0, px[^1]); // bottom-right corner
        }
        // A second request must return the same texture instance instead of building another.
        Assert.Same(texture, Icons.Get(kind).Texture);
    }
}
