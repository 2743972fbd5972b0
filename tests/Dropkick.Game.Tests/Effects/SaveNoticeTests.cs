/*
 * Checks the on-screen notice about the save store by running whole scenes against a prefs file in
 * a temporary directory. xUnit builds the class anew for each test case, so each one starts with
 * an empty directory, and Dispose removes it afterwards. Shown reads the notice's opacity and text
 * together, since the text matters only while the alpha is 1.
 */
using Dropkick.Game.Effects;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Effects;

/// <summary>The player sees on screen, in the menu and in the match, when the store was restored or cannot save.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly TempDirectory _data = new();

    private string PrefsPath => System.IO.Path.Combine(_data.Path, "prefs.json");

    public void Dispose() => _data.Dispose();

    private static (float Alpha, string Text) Shown(GameRuntime game)
    {
        var notice = game.Find<SaveNotice>();
        return (notice.Get<CanvasGroup>()!.Alpha, notice.label!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_damaged_save_that_was_restored_is_told_for_the_first_seconds_then_the_notice_goes(int scene)
    {
        // The closing brace of the outer object is missing, so the file does not parse as it
        // stands, yet Level must still come back as 12.
        File.WriteAllText(PrefsPath, "{\"ints\":{\"Level\":12,\"coinsCounter\":1200}");
        using var game = new GameRuntime(scene, dataDir: _data.Path);
        game.Frames(2);
        Assert.Equal(12, game.Prefs.GetInt("Level"));
        Assert.Equal((1f, SaveNotice.RestoredText), Shown(game));

        game.Seconds((float)SaveNotice.RestoredSeconds);
        Assert.Equal(0f, Shown(game).Alpha);
    }

    [Fact]
    public void A_store_that_cannot_save_is_told_for_as_long_as_it_lasts_and_a_sound_one_shows_nothing()
    {
        using (var sound = new GameRuntime(0, dataDir: _data.Path))
        {
            sound.Frames(2);
            Assert.Equal(0f, Shown(sound).Alpha);
        }

        using var game = new GameRuntime(2, dataDir: _data.Path);
        // The value alone fills MaxBytes, so with its key and the JSON around it the store is over
        // the limit and the flush fails.
        game.Prefs.SetString("huge", new string('x', (int)Dropkick.Platform.Storage.Prefs.MaxBytes));
        game.Runtime.Prefs.Flush();
        game.Frames(2);
        Assert.Equal((1f, SaveNotice.CannotSaveText), Shown(game));

        game.Prefs.DeleteKey("huge");
        game.Runtime.Prefs.Flush();
        game.Frames(1);
        Assert.Equal(0f, Shown(game).Alpha);
    }
}
