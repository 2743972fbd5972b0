/*
 * Turns the program's arguments into an AppOptions and hands it to the run delegate the caller
 * supplies. Invoke builds the root command, parses, and either invokes the parsed command or
 * prints the errors and returns code 2. Build declares the options, a validator that checks ranges
 * and combinations while parsing, and an action that fills AppOptions from the checked values. The
 * action relies on the validator having passed, so a rule dropped from the validator can surface
 * as an exception in the action. ModeError and ParseSize are public and hold no state, so they can
 * be called without parsing a command line.
 */
using System.CommandLine;
using System.Globalization;
using Dropkick.Game.Modes;

namespace Dropkick.App;

/// <summary>The command line of design §6, kept stable because tests and benchmarks call it.</summary>
public static class CommandLine
{
    /// <summary>Exit code of a command line that cannot be used: an unknown option or a bad value.</summary>
    public const int UsageError = 2;

    /// <summary>Parses <paramref name="args"/> and runs the game with them; a bad command line gets its errors and code 2.</summary>
    public static int Invoke(string[] args, Func<AppOptions, int> run)
    {
        // Parsing also runs the validator added in Build, so Errors holds conversion failures and
        // range failures together, before the game starts.
        var parsed = Build(run).Parse(args);
        if (parsed.Errors.Count == 0) return parsed.Invoke();
        // Errors go to standard error and the command is not invoked, so run is never reached and
        // the exit code is UsageError.
        foreach (var error in parsed.Errors) Console.Error.WriteLine($"dropkick: {Plain(error.Message)}");
        Console.Error.WriteLine("dropkick: see 'dropkick --help' for the options.");
        return UsageError;
    }

    /// <summary>The parser's conversion errors name .NET types; a player is told what the option wants instead.</summary>
    private static string Plain(string message)
    {
        // The pattern's '.*Int32.*' matches both int and int? options, whose type name wraps
        // Int32. With --frames abc the groups are 'abc' and '--frames', giving "--frames expects a
        // whole number, not 'abc'." A message worded differently passes through unchanged, so a
        // change in the parser's wording loses the friendlier text but not the error.
        var m = System.Text.RegularExpressions.Regex.Match(message, @"^Cannot parse argument '(.*)' for option '(.*)' as expected type '.*Int32.*'");
        return m.Success ? $"{m.Groups[2].Value} expects a whole number, not '{m.Groups[1].Value}'." : message;
    }

    /// <summary>
    /// Building the command does not call run; that happens when a parse result without errors is
    /// invoked. The options are locals captured by the validator and the action, which look values
    /// up by these same objects.
    /// </summary>
    public static RootCommand Build(Func<AppOptions, int> run)
    {
        var mode = new Option<string>("--mode")
        {
            Description = "The mode to play: " + string.Join(", ", Flows.Playable.Select(f => f.Id)) + ".",
            DefaultValueFactory = _ => Flows.Rugby.Id,
        };
        var scene = new Option<int>("--scene") { Description = "Index of the first scene in the mode's chain (rugby: 0 main menu, 1 shop, 2 match).", DefaultValueFactory = _ => 0 };
        // Nullable, as an omitted level must differ from a given one: null skips the range check
        // and reaches AppOptions as null.
        var level = new Option<int?>("--level") { Description = "Play this level of the mode, from 1 to the last: it is stored as the current one before the first scene." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window at fixed 1/60 s frames." };
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source (the same seed plays the same match)." };
        var autoplay = new Option<string?>("--autoplay") { Description = "Let the bot play the match: win, lose, catch or newcomer (a first-time player, up to three tries)." };
        // Other words become parse errors, so the action's switch falls to None just when the
        // option is omitted.
        autoplay.AcceptOnlyFromAmong("win", "lose", "catch", "newcomer");
        var fps = new Option<int?>("--fps") { Description = "Frames per second of a headless run (default 60)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG before exit." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Directory of the saved progress, the log and the analytics file." };
        var promoFeed = new Option<string?>("--promo-feed") { Description = "Address of the cross-promotion feed (http or https)." };
        var privacy = new Option<string?>("--privacy-url") { Description = "Address of the privacy-policy page (http or https); the policy also ships with the game." };
        var store = new Option<string?>("--store-url") { Description = "Store details page of an app; the app's identifier is appended (http or https)." };
        var rating = new Option<string?>("--rating-url") { Description = "Store page where players rate this game (http or https)." };
        var bench = new Option<bool>("--bench") { Description = "Report frame-time figures and bytes allocated per frame." };
        var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT, e.g. 540x960." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)." };
        var debugOverlay = new Option<bool>("--debug-overlay") { Description = "Start with the debug overlay on: colliders, zones, paths, tacklers' decisions (F1 toggles)." };
        var adTest = new Option<bool>("--ad-test-panel") { Description = "Show a panel of buttons that call the ad service directly." };

        var root = new RootCommand("Dropkick — a rugby kicking game.")
        {
            mode, scene, level, headless, frames, fps, seed, autoplay, screenshot, dataDir, promoFeed, privacy, store, rating, bench, size, fullscreen, debugOverlay, adTest,
        };

        // Failures are added rather than thrown, so one run reports several mistakes at once.
        root.Validators.Add(result =>
        {
            // A value that did not convert has its own error already (reading it throws); the checks below read only
            // the ones that did.
            T? Value<T>(Option<T> option)
            {
                // After a failed conversion the default comes back: null for the nullable options
                // and 0 for the scene, which the checks below let through, so the mistake is not
                // reported twice.
                try { return result.GetValue(option); }
                catch (InvalidOperationException) { return default; }
            }
            // Null for an unknown mode or one without a readable level count. Comparing n > null
            // is false, so then just the lower bound applies. With 30 levels, 31 and 0 are both
            // refused.
            int? last = LastLevel(Flows.Find(Value(mode) ?? Flows.Rugby.Id));
            if (Value(level) is { } n && (n < 1 || n > last))
                result.AddError(last is { } l ? $"--level must be from 1 to {l}, the last level." : "--level must be 1 or more.");
            if (Value(frames) is < 1) result.AddError("--frames must be 1 or more.");
            if (Value(fps) is < 1 or > 1000) result.AddError("--fps must be 1 to 1000.");
            if (Value(scene) < 0) result.AddError("--scene must be 0 or more.");
            // The mode and scene are checked together because the highest scene index depends on
            // the mode's chain. ModeError does not look for a negative scene, hence the separate
            // check above.
            if (ModeError(Value(mode), Value(scene)) is { } modeError) result.AddError(modeError);
            if (Value(size) is { } s && ParseSize(s) is null) result.AddError($"--size '{s}' is not of the form WIDTHxHEIGHT (each 200…8192).");
            // An omitted option has no result and later takes the default directory; one given
            // with a blank value is refused here, before the action passes it to Path.GetFullPath.
            if (result.GetResult(dataDir) is not null && string.IsNullOrWhiteSpace(Value(dataDir)))
                result.AddError("--data-dir needs a directory, not an empty name.");
            // The parser lets an option whose value is missing take the next option's name as its value, which
            // would drop that option without a word.
            foreach (var option in root.Options)
                if (result.GetResult(option) is { } given)
                    foreach (var token in given.Tokens)
                        if (IsOptionName(root, token.Value)) result.AddError($"{option.Name} needs a value before {token.Value}.");
            foreach (var address in new[] { promoFeed, privacy, store, rating })
                if (Value(address) is { } url && !IsWebAddress(url)) result.AddError($"{address.Name} '{url}' is not an absolute http or https address.");
        });

        root.SetAction(result =>
        {
            // The validator has already refused a size that ParseSize cannot read, which is what
            // makes the null-forgiving operator valid here.
            var parsedSize = result.GetValue(size) is { } s ? ParseSize(s)!.Value : (540, 960);
            var options = new AppOptions
            {
                Mode = result.GetValue(mode)!,
                Scene = result.GetValue(scene),
                Level = result.GetValue(level),
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                Fps = result.GetValue(fps) ?? 60,
                Seed = result.GetValue(seed),
                Autoplay = result.GetValue(autoplay) switch
                {
                    "win" => AutoplayGoal.Win,
                    "lose" => AutoplayGoal.Lose,
                    "catch" => AutoplayGoal.Catch,
                    "newcomer" => AutoplayGoal.Newcomer,
                    _ => AutoplayGoal.None,
                },
                ScreenshotPath = result.GetValue(screenshot),
                DataDirectory = result.GetValue(dataDir) is { } d ? Path.GetFullPath(d) : AppOptions.DefaultDataDirectory(),
                PromoFeed = result.GetValue(promoFeed),
                PrivacyAddress = result.GetValue(privacy),
                StoreAddress = result.GetValue(store),
                RatingAddress = result.GetValue(rating),
                Bench = result.GetValue(bench),
                Width = parsedSize.Item1,
                Height = parsedSize.Item2,
                Fullscreen = result.GetValue(fullscreen),
                DebugOverlay = result.GetValue(debugOverlay),
                AdTestPanel = result.GetValue(adTest),
            };
            // The value run returns becomes the exit code, passed back through parsed.Invoke.
            return run(options);
        });
        return root;
    }

    /// <summary>Why a mode and a first scene cannot be played, or null when they can.</summary>
    public static string? ModeError(string? id, int scene)
    {
        id ??= Flows.Rugby.Id;
        // Acceptance goes by Flows.Find; the Playable list just supplies the names for the
        // message.
        if (Flows.Find(id) is not { } flow)
            return $"--mode '{id}' is not a mode of the game; the modes are {string.Join(", ", Flows.Playable.Select(f => f.Id))}.";
        // Indexes start at 0, so a chain of three scenes ends at 2 and scene 3 is refused.
        if (scene >= flow.Chain.Count)
        {
            // Just the index one past rugby's last scene gets the hint about the showcase, and
            // then only if the showcase has scenes; higher ones get the general message.
            if (flow == Flows.Rugby && Flows.Showcase.Chain.Count > 0 && scene == flow.Chain.Count)
                return $"there is no scene {scene} in the rugby mode; the engine's showcase is --mode showcase.";
            return $"there is no scene {scene} in the {id} mode (it has scenes 0–{flow.Chain.Count - 1}).";
        }
        return null;
    }

    /// <summary>The number of levels a mode ships with; null when it has none or its table is damaged (the start reports that itself).</summary>
    private static int? LastLevel(GameFlow? flow)
    {
        // Runs inside the validator, where an exception would break off parsing instead of adding
        // an error.
        try { return flow?.LevelCount?.Invoke(); }
        catch (InvalidDataException) { return null; }
    }

    /// <summary>
    /// A leading dash is not enough: in --frames -5 the value names no option, so it is left to the
    /// range check.
    /// </summary>
    private static bool IsOptionName(RootCommand root, string text) =>
        text.StartsWith('-') && root.Options.Any(o => o.Name == text || o.Aliases.Contains(text));

    /// <summary>
    /// Returns width and height, or null if the text is malformed. Either case of the x works, and
    /// both bounds are inclusive.
    /// </summary>
    public static (int, int)? ParseSize(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length != 2) return null;
        // NumberStyles.None admits digits alone, so signs, spaces and an empty part fail, as does
        // a number too big for an int.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        if (w is < 200 or > 8192 || h is < 200 or > 8192) return null;
        return (w, h);
    }

    /// <summary>
    /// Checks the form without contacting the address. The scheme test is needed because other
    /// absolute addresses, such as file paths, also parse.
    /// </summary>
    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
