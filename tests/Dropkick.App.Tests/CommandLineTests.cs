/*
 * Passes argument lists to CommandLine.Invoke with a callback in place of the game, then checks
 * the exit code, the options the callback received and the error text. Parse does this for both
 * tests: one goes through the refused lines, the other follows a usable line into its options.
 * Console.Error belongs to the whole process and Parse replaces it for a while, so the class sits
 * in a collection that does not run in parallel with others.
 */
namespace Dropkick.App.Tests;

/// <summary>The parser writes its messages to the process's error stream, which these tests take over in turn.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleUsers
{
    public const string Name = "console users";
}

[Collection(ConsoleUsers.Name)]
public class CommandLineTests
{
    /// <summary>Parses <paramref name="args"/> as the game does; the options reach the game only when the line is usable.</summary>
    private static (int code, AppOptions? options, string error) Parse(params string[] args)
    {
        // Stays null unless the callback runs, which is how a test tells that a refused line never
        // reached the game.
        AppOptions? seen = null;
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        try
        {
            int code = CommandLine.Invoke(args, o => { seen = o; return 0; });
            return (code, seen, error.ToString());
        }
        finally
        {
            // Restored even when Invoke throws; otherwise later tests would write their errors
            // into this writer.
            Console.SetError(before);
        }
    }

    /// <summary>
    /// Each row is a line and a part of its message. The highest level depends on the mode, and
    /// rows ask for one more: 26 of 25 with no mode given, 5 of 4 for prison. An option followed by
    /// another option counts as lacking its value and does not take the next name as one.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--level", "26"], "--level must be from 1 to 25" },
        { ["--level", "2147483647", "--headless"], "--level must be from 1 to 25" },
        { ["--level", "0"], "--level must be from 1 to 25" },
        { ["--data-dir", ""], "--data-dir needs a directory" },
        { ["--data-dir", "  ", "--headless"], "--data-dir needs a directory" },
        { ["--autoplay", "--headless"], "--autoplay needs a value before --headless" },
        { ["--headless", "--data-dir", "--autoplay", "win"], "--data-dir needs a value before --autoplay" },
        { ["--autoplay"], "Required argument missing for option: '--autoplay'" },
        { ["--autoplay", "sideways"], "Argument 'sideways' not recognized" },
        { ["--mode", "prison", "--level", "5"], "--level must be from 1 to 4" },
        { ["--mode", "hoverboard", "--level", "9"], "--level must be from 1 to 8" },
        { ["--mode", "hunt", "--level", "6"], "--level must be from 1 to 5" },
        { ["--mode", "cricket", "--headless"], "--mode 'cricket' is not a mode of the game" },
        { ["--scene", "3"], "the engine's showcase is --mode showcase" },
        { ["--mode", "showcase", "--scene", "1"], "there is no scene 1 in the showcase mode" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_line_the_game_cannot_use_stops_with_a_message_and_code_2_before_anything_starts(string[] args, string message)
    {
        var (code, options, error) = Parse(args);
        Assert.Equal(CommandLine.UsageError, code);
        Assert.Null(options);
        Assert.StartsWith("dropkick: ", error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void A_usable_line_reaches_the_game_as_given()
    {
        // Level 25 is the highest allowed here, the counterpart of the refused 26.
        var (code, options, error) = Parse("--autoplay", "win", "--headless", "--level", "25", "--data-dir", "saves");
        Assert.Equal(0, code);
        Assert.Empty(error);
        // The line names no mode, so this is the default.
        Assert.Equal("rugby", options!.Mode);
        Assert.NotNull(options);
        Assert.Equal(AutoplayGoal.Win, options.Autoplay);
        Assert.True(options.Headless);
        Assert.Equal(25, options.Level);
        // A relative directory arrives as a full path, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("saves"), options.DataDirectory);
    }
}
