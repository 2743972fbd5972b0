/*
 * Pins down the static helpers and key names of gameConstants: purse, privacy and profile flags,
 * scene steps and the button sound. The helpers act on the current runtime, so each test that
 * calls them first builds a fixture, which also clears the process-wide state before and after.
 * Results are read back through the prefs, the active scene or the log. The stored key names are
 * checked as literal text because existing saves depend on them.
 */
using Dropkick.Game.State;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Tests.State;

[Collection(ProcessWideState.Name)]
public class gameConstantsTests
{
    /// <summary>
    /// Writes to whichever runtime is current, so a fixture must exist before this is called.
    /// </summary>
    private static void SetPurse(int coins) => Runtime.Current.Prefs.SetInt(gameConstants.coinsPreFix, coins);

    [Fact]
    public void A_fresh_install_reads_zero_everywhere_and_progress_outlives_the_process()
    {
        using var dir = new TempDirectory();
        // The inner block disposes the first runtime before the file is read and before a second
        // one opens the same directory, as a restart of the game would.
        using (var rt = GameRuntime.Fixture(dataDir: dir.Path))
        {
            var prefs = rt.Runtime.Prefs;
            Assert.Equal(0, gameConstants.getMoney());
            Assert.Equal(0, prefs.GetInt(gameConstants.currentLevel));
            Assert.Equal(0, prefs.GetInt(gameConstants.Level));
            Assert.Equal(0, prefs.GetInt(gameConstants.cars[5]));
            Assert.Equal(0f, prefs.GetFloat(gameConstants.gameVolume));
            Assert.Equal(0f, prefs.GetFloat(gameConstants.bgVolume));
            Assert.False(gameConstants.privacyCheck());
            Assert.False(gameConstants.profileEdited());

            gameConstants.updateCurrency(100);
            gameConstants.unlockGun2(2);
            gameConstants.setPrivacy(2);
            gameConstants.setRateUs(1);
        }

        // The stored names are the format in which a player's progress is found again.
        var file = File.ReadAllText(Path.Combine(dir.Path, "prefs.json"));
        // The escaped quotes make each match a whole JSON string, so a longer key that merely
        // contains "rate" does not count.
        foreach (var stored in new[] { "\"coinsCounter\"", "\"gunNumber2\"", "\"Privacy\"", "\"rate\"" })
            Assert.Contains(stored, file);

        using var next = GameRuntime.Fixture(dataDir: dir.Path);
        Assert.Equal(100, gameConstants.getMoney());
        Assert.True(gameConstants.privacyCheck());
    }

    [Theory]
    [InlineData(nameof(gameConstants.coinsPreFix), "coinsCounter")]
    [InlineData(nameof(gameConstants.gun1), "gunNumber1")]
    [InlineData(nameof(gameConstants.privacyString), "Privacy")]
    [InlineData(nameof(gameConstants.rateText), "rate")]
    [InlineData(nameof(gameConstants.gameVolume), "Volume")]
    [InlineData(nameof(gameConstants.currentCarLevel), "carCurrentLevel")]
    [InlineData(nameof(gameConstants.playerName), "Name")]
    [InlineData(nameof(gameConstants.profEdited), "profile")]
    public void Keys_whose_stored_name_differs_from_their_field_keep_the_stored_name(string field, string stored)
    {
        // Passing null to GetValue works because the keys are static. Looking them up by nameof
        // lets a field be renamed while its stored text stays fixed.
        Assert.Equal(stored, typeof(gameConstants).GetField(field)!.GetValue(null));
    }

    [Fact]
    public void Vehicle_keys_count_from_one()
    {
        Assert.Equal(new[] { "Car1", "Car2", "Car3", "Car4", "Car5", "Car6" }, gameConstants.cars);
    }

    /// <summary>
    /// The price may use up the whole purse: 100 for 100 is paid and leaves 0, while 99 for 100 is
    /// refused and leaves 99. A price of 0 is paid even from an empty purse.
    /// </summary>
    [Theory]
    [InlineData(99, 100, false, 99)]
    [InlineData(100, 100, true, 0)]
    [InlineData(101, 100, true, 1)]
    [InlineData(0, 0, true, 0)]
    [InlineData(0, 50, false, 0)]
    public void Paying_needs_a_purse_that_covers_the_price(int purse, int price, bool paid, int left)
    {
        using var rt = GameRuntime.Fixture();
        SetPurse(purse);

        Assert.Equal(paid, gameConstants.buyProcess(price));
        Assert.Equal(left, gameConstants.getMoney());
        // Exactly one line is logged whether or not the purchase goes through, and it shows the
        // purse as it was before paying.
        Assert.Equal($"{purse}-----{price}", Assert.Single(rt.Runtime.Log.Recent));
    }

    /// <summary>
    /// The gate looks at the purse before the reward, not at the sum. From 98,999 a reward of 100
    /// is paid in full and gives 99,099, while from 99,000 nothing is added.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(98_999, 100, 99_099)]
    [InlineData(99_000, 100, 99_000)]
    [InlineData(99_099, 100, 99_099)]
    public void Earning_is_gated_at_98999_not_clamped(int purse, int reward, int after)
    {
        using var rt = GameRuntime.Fixture();
        SetPurse(purse);
        gameConstants.updateCurrency(reward);
        Assert.Equal(after, gameConstants.getMoney());
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Privacy_and_profile_count_as_done_only_at_2(int? stored, bool done)
    {
        using var rt = GameRuntime.Fixture();
        // The null row writes neither key, so it tests values that were never stored.
        if (stored is { } value)
        {
            gameConstants.setPrivacy(value);
            rt.Runtime.Prefs.SetInt(gameConstants.profEdited, value);
        }
        Assert.Equal(done, gameConstants.privacyCheck());
        Assert.Equal(done, gameConstants.profileEdited());
    }

    /// <summary>
    /// Any name other than "next" or "previous" falls through to loadSpecificScene, so a misspelt
    /// step would test that method without notice.
    /// </summary>
    private static Action<int> StepOf(string step) => step switch
    {
        "next" => gameConstants.loadNextLevel,
        "previous" => gameConstants.loadPreviousScene,
        _ => gameConstants.loadSpecificScene,
    };

    /// <summary>
    /// The fixture starts in scene 1, so the last row tells the given index from the active one: a
    /// step from 0 ends in 1, whereas a step from the active scene would end in 2.
    /// </summary>
    public static TheoryData<string, int, int> Steps => new()
    {
        { "next", 1, 2 },
        { "previous", 1, 0 },
        { "specific", 0, 0 },
        { "specific", 2, 2 },
        { "next", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Scene_steps_are_relative_to_the_index_they_are_given(string step, int from, int expected)
    {
        using var rt = GameRuntime.Fixture(scenes: 3, startScene: 1);
        StepOf(step)(from);
        rt.Frames(1);
        Assert.Equal(expected, rt.Runtime.Scenes.ActiveIndex);
    }

    /// <summary>
    /// With three scenes the valid indices are 0 to 2. The rows aim at -1, 3 and 3, and scene 1
    /// must stay active.
    /// </summary>
    [Theory]
    [InlineData("previous", 0)]
    [InlineData("next", 2)]
    [InlineData("specific", 3)]
    public void A_step_off_the_build_list_is_refused_with_a_log_line(string step, int from)
    {
        using var rt = GameRuntime.Fixture(scenes: 3, startScene: 1);
        StepOf(step)(from);
        rt.Frames(1);
        Assert.Equal(1, rt.Runtime.Scenes.ActiveIndex);
        Assert.Single(rt.Runtime.Log.Recent);
    }

    [Fact]
    public void The_asynchronous_step_hands_back_a_handle_that_finishes_in_the_next_scene()
    {
        using var rt = GameRuntime.Fixture(scenes: 3, startScene: 0);
        var load = gameConstants.loadNextLevelwithAsync(rt.Runtime.Scenes.ActiveIndex);
        Assert.NotNull(load);
        Assert.Equal(1, load.Index);

        float progress = 0;
        // The limit of 60 frames makes a load that never finishes fail at the IsDone check below
        // instead of hanging the test.
        for (int frame = 0; frame < 60 && !load.IsDone; frame++)
        {
            // Checked before each step: as long as the handle is not done, the old scene must
            // still be the active one.
            Assert.Equal(0, rt.Runtime.Scenes.ActiveIndex);
            rt.Frames(1);
            Assert.True(load.Progress >= progress);
            progress = load.Progress;
        }
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, rt.Runtime.Scenes.ActiveIndex);

        // Scene 2 is the last, so there is no scene 3 to load and no handle is returned.
        Assert.Null(gameConstants.loadNextLevelwithAsync(2));
    }

    /// <summary>
    /// The game cannot refer to this private test type, so playBtnSound has to reach Play by its
    /// name at run time. Renaming the method would stop the counter.
    /// </summary>
    private sealed class Sound : Behaviour
    {
        public int Plays;
        public void Play() => Plays++;
    }

    [Fact]
    public void The_click_plays_the_sound_of_the_object_named_btnSound_and_is_silent_without_it()
    {
        using var rt = GameRuntime.Fixture();
        var other = new Sound();
        // This sound sits on an object with another name, and its count must stay 0 to show that
        // the object's name decides which sound plays.
        rt.Create("bgSound").Add(other);
        gameConstants.playBtnSound(); // no "btnSound" yet: nothing happens

        var click = new Sound();
        rt.Create("btnSound").Add(click);
        rt.Frames(1);
        gameConstants.playBtnSound();
        gameConstants.playBtnSound();

        Assert.Equal(2, click.Plays);
        Assert.Equal(0, other.Plays);
        Assert.Empty(rt.Runtime.Log.Recent);
    }
}
