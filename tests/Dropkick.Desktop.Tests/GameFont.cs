namespace Dropkick.Desktop.Tests;

internal static class GameFont
{
    /// <summary>The font from the repository (the tests do not ship the assets).</summary>
    public static string Path()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var font = System.IO.Path.Combine(dir.FullName, "assets", "fonts", "Quicksand-Bold.ttf");
            if (File.Exists(font)) return font;
        }
        throw new FileNotFoundException("The game's font is not in any folder above the tests.");
    }
}
