using System.Diagnostics;
using BenchmarkDotNet.Running;
using Dropkick.Bench;

// `matches N` plays N bot matches back to back and prints each one's speed: a steady process to profile
// (dotnet-trace collect -- …) and the first-match against warmed-up figure in one run.
// `allocs [SCENE [GOAL [FRAMES [LEVEL]]]]` plays a run (a bot match by default) and lists the frames that allocated, as
// frame:bytes.
if (args.Length >= 1 && args[0] == "allocs")
{
    int scene = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2;
    var goal = args.Length > 2 ? Enum.Parse<Dropkick.App.AutoplayGoal>(args[2], ignoreCase: true) : Dropkick.App.AutoplayGoal.Win;
    int frames = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 36_000;
    int level = args.Length > 4 ? int.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture) : 1;
    Console.WriteLine(string.Join(' ', BotMatch.AllocatingFrames(scene, goal, frames, level).Select(f => FormattableString.Invariant($"{f.Frame}:{f.Bytes}"))));
    return;
}
if (args.Length >= 1 && args[0] == "matches")
{
    int count = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20;
    for (int i = 0; i < count; i++)
    {
        var watch = Stopwatch.StartNew();
        int frames = BotMatch.Play();
        double seconds = watch.Elapsed.TotalSeconds;
        Console.WriteLine(FormattableString.Invariant($"match {i + 1}: {frames} frames, {seconds * 1000:F1} ms, {frames / 60.0 / seconds:F0} x real time"));
    }
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
