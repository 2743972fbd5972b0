using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.Services;

/// <summary>Shrinks decoded RGBA images to a largest side by averaging each target pixel's footprint.</summary>
internal static class ImageScaler
{
    /// <summary>
    /// A texture of the image, scaled down (keeping its aspect) until neither side exceeds <paramref name="fitSide"/>;
    /// an image that already fits, or a side of 0, keeps its pixels as they are.
    /// </summary>
    public static Texture Fit(string name, int width, int height, byte[] rgba, int fitSide)
    {
        if (fitSide <= 0 || (width <= fitSide && height <= fitSide)) return new Texture(name, width, height, rgba);
        double scale = fitSide / (double)Math.Max(width, height);
        int tw = Math.Clamp((int)Math.Round(width * scale), 1, fitSide);
        int th = Math.Clamp((int)Math.Round(height * scale), 1, fitSide);
        var columns = Spans(width, tw);
        var rows = Spans(height, th);
        var result = new byte[tw * th * 4];
        for (int ty = 0; ty < th; ty++)
        {
            int y0 = rows[ty], y1 = rows[ty + 1];
            for (int tx = 0; tx < tw; tx++)
            {
                int x0 = columns[tx], x1 = columns[tx + 1];
                long r = 0, g = 0, b = 0, a = 0;
                for (int y = y0; y < y1; y++)
                {
                    int i = (y * width + x0) * 4;
                    for (int x = x0; x < x1; x++, i += 4)
                    {
                        // Colours weighted by their alpha, so transparent pixels leave no dark fringe.
                        int alpha = rgba[i + 3];
                        r += rgba[i] * alpha;
                        g += rgba[i + 1] * alpha;
                        b += rgba[i + 2] * alpha;
                        a += alpha;
                    }
                }
                int o = (ty * tw + tx) * 4;
                long count = (long)(y1 - y0) * (x1 - x0);
                if (a > 0)
                {
                    result[o] = (byte)((r + a / 2) / a);
                    result[o + 1] = (byte)((g + a / 2) / a);
                    result[o + 2] = (byte)((b + a / 2) / a);
                    result[o + 3] = (byte)((a + count / 2) / count);
                }
            }
        }
        return new Texture(name, tw, th, result);
    }

    /// <summary>Source index where each of the <paramref name="target"/> cells starts, and the end; every cell at least one wide.</summary>
    private static int[] Spans(int source, int target)
    {
        var edges = new int[target + 1];
        for (int i = 0; i <= target; i++) edges[i] = (int)((long)i * source / target);
        return edges;
    }
}
