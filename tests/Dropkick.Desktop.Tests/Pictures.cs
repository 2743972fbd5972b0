using StbImageSharp;

namespace Dropkick.Desktop.Tests;

internal static class Pictures
{
    /// <summary>A saved screenshot, as rows of RGBA bytes from the top.</summary>
    public static ImageResult Read(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    /// <summary>
    /// How many channel values of two screenshots of one size differ by more than <paramref name="levels"/>: a fill
    /// drawn in pieces may round a blended gradient a level apart from one quad, which no eye sees.
    /// </summary>
    public static int Differing(byte[] a, byte[] b, int levels)
    {
        int differing = 0;
        for (int i = 0; i < a.Length; i++)
            if (Math.Abs(a[i] - b[i]) > levels) differing++;
        return differing;
    }
}
