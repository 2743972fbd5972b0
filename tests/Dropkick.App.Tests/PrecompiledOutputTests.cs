using Dropkick.App.Tests.Support;

namespace Dropkick.App.Tests;

/// <summary>
/// The app's own output folder holds the game precompiled into one image (in a Release build); next to the tests it
/// is the IL the image was made from. Both must play the same frames to the same end.
/// </summary>
public class PrecompiledOutputTests
{
    /// <summary>src/Dropkick.App/bin/CONFIG/TFM, for the configuration and framework these tests were built for.</summary>
    private static string AppOutput()
    {
        var tfm = new DirectoryInfo(AppProcess.Directory.TrimEnd(Path.DirectorySeparatorChar));
        var config = tfm.Parent!;
        var repository = config.Parent!.Parent!.Parent!.Parent!;
        return Path.Combine(repository.FullName, "src", "Dropkick.App", "bin", config.Name, tfm.Name);
    }

    [Theory]
    [InlineData("--scene", "2", "--level", "1", "--autoplay", "win", "--seed", "1")]
    [InlineData("--scene", "2", "--level", "4", "--autoplay", "catch", "--seed", "2")]
    [InlineData("--scene", "2", "--level", "1", "--autoplay", "newcomer", "--seed", "3")]
    [InlineData("--mode", "hoverboard", "--scene", "2", "--level", "1", "--autoplay", "win", "--seed", "1")]
    public void The_app_output_plays_as_the_code_it_was_compiled_from(params string[] play)
    {
        string app = AppOutput();
        Assert.True(File.Exists(Path.Combine(app, "dropkick")), $"no build of the app in {app}");
        using var first = new TempDirectory();
        using var second = new TempDirectory();
        var own = AppProcess.Run(["--headless", .. play, "--data-dir", first.Path], directory: app);
        var il = AppProcess.Run(["--headless", .. play, "--data-dir", second.Path]);
        Assert.Equal((0, ""), (own.Code, own.Error));
        Assert.Equal(il.Out.TrimEnd().Split('\n')[^1], own.Out.TrimEnd().Split('\n')[^1]);
    }
}
