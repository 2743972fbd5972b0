/*
 * Builds a demonstration feed and its artwork in memory and registers both with a FeedServer.
 * Install walks the Games table, adds a JSON entry for each game and serves the matching icon,
 * which Icon paints pixel by pixel with Mark deciding where the white symbol goes. PngWriter then
 * encodes the pixels. The server must already be listening, because the icon addresses contain its
 * port.
 */
using System.Globalization;
using System.Text;

namespace Dropkick.PromoServer;

/// <summary>A sample cross-promotion feed: a few made-up games with icons drawn here, one inactive, one for Dropkick itself.</summary>
public static class SampleFeed
{
    public sealed record Game(int Id, string BundleId, bool Active, (byte R, byte G, byte B) Color, int Shape);

    public static readonly Game[] Games =
    [
        new(1, "com.example.penaltyhero", true, (229, 72, 77), 0),
        new(2, "com.example.slamdunkstar", true, (255, 140, 26), 1),
        new(3, "com.example.retiredgame", false, (120, 120, 120), 2),
        new(4, "com.dropkick.rugby", true, (22, 36, 74), 0),
        new(5, "com.example.golfgo", true, (47, 168, 79), 2),
        new(6, "com.example.tennisace", true, (45, 127, 211), 3),
        new(7, "com.example.skiking", true, (122, 79, 214), 1),
    ];

    /// <summary>Serves the feed at /feed.json and each icon at /icons/N.png.</summary>
    public static void Install(FeedServer server)
    {
        var json = new StringBuilder("[");
        foreach (var g in Games)
        {
            // The opening bracket is one character, so a longer text means an entry is already
            // there.
            if (json.Length > 1) json.Append(',');
            string icon = server.Url($"/icons/{g.Id}.png");
            json.Append(CultureInfo.InvariantCulture,
                $"{{\"id\":{g.Id},\"bundle_id\":\"{g.BundleId}\",\"image_url\":\"{icon}\",\"active\":{(g.Active ? "true" : "false")},\"image_link\":\"{icon}\",\"hit_link\":\"\"}}");
            server.Serve($"/icons/{g.Id}.png", Reply.Png(Icon(g.Color, g.Shape)));
        }
        json.Append(']');
        // Registered last, so a client that gets the feed finds every icon in it already served.
        server.Serve("/feed.json", Reply.Json(json.ToString()));
    }

    /// <summary>A 128-pixel app icon: a rounded square in the game's colour with a white ball, star, disc or ring.</summary>
    public static byte[] Icon((byte R, byte G, byte B) color, int shape)
    {
        const int n = 128;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Maps pixel centres to -1…1 with y downwards: x = 0 gives about -0.996 and x =
                // 127 about 0.996.
                float fx = (x + 0.5f) / n * 2 - 1, fy = (y + 0.5f) / n * 2 - 1;
                // Squared distance beyond an inner square of half-width 0.62; the 0.38 radius
                // brings the edge out to 1. At (0.99, 0.99) it is 0.27, over the limit of 0.144,
                // so the corner stays transparent, while (0.99, 0) gives 0.137 and is painted.
                float corner = MathF.Max(MathF.Abs(fx) - 0.62f, 0) * MathF.Max(MathF.Abs(fx) - 0.62f, 0) +
                               MathF.Max(MathF.Abs(fy) - 0.62f, 0) * MathF.Max(MathF.Abs(fy) - 0.62f, 0);
                if (corner > 0.38f * 0.38f) continue;
                // Darkens the colour from full at the top to three quarters at the bottom.
                float shade = 1f - 0.25f * (fy + 1) / 2;
                bool mark = Mark(shape, fx, fy);
                int i = (y * n + x) * 4;
                px[i] = mark ? (byte)255 : (byte)(color.R * shade);
                px[i + 1] = mark ? (byte)255 : (byte)(color.G * shade);
                px[i + 2] = mark ? (byte)255 : (byte)(color.B * shade);
                px[i + 3] = 255;
            }
        return PngWriter.Encode(n, n, px);
    }

    private static bool Mark(int shape, float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        switch (shape)
        {
            case 0: return x * x / 0.30f + y * y / 0.12f < 1f; // a ball on its side
            case 1: return r < 0.42f && r > 0.26f;              // a ring
            case 2: return r < 0.34f;                            // a disc
            default:                                             // a star
                float a = MathF.Atan2(y, x);
                // The radius swings between 0.10 and 0.46 five times around the circle, which
                // makes the five points.
                float edge = 0.28f + 0.18f * MathF.Cos(5 * a);
                return r < edge;
        }
    }
}
