// The child process of the preference store's process tests, given a data directory:
//   (no mode)  opens the store there and rewrites it as fast as it can, each round a consistent set of values,
//              until it is killed;
//   hold       takes the data directory's lock, as a running game does, and keeps it until it is killed.
using System.Diagnostics;
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Storage;

if (args.Length > 1 && args[1] == "hold")
{
    using var held = DataDirectoryLock.Take(args[0]);
    Console.WriteLine("holding");
    Thread.Sleep(Timeout.Infinite);
}

using var log = new DebugLog(echoToConsole: false);
var prefs = new Prefs(Path.Combine(args[0], "prefs.json"), log);
int round = prefs.GetInt("round");
var clock = Stopwatch.StartNew();
Console.WriteLine("writing");
while (true)
{
    round++;
    foreach (var (key, value) in RoundValues(round)) prefs.SetString(key, value);
    prefs.SetInt("round", round);
    prefs.SetFloat("half", round * 0.5f);
    // Both ways the game writes: the coalesced write on the worker thread and the blocking flush.
    if (round % 4 == 0) prefs.Flush();
    else prefs.Tick(clock.Elapsed.TotalSeconds);
}

/// <summary>The strings of one round; their sizes vary so that writes of different lengths overlap the kill.</summary>
static IEnumerable<(string, string)> RoundValues(int round)
{
    yield return ("blob", new string((char)('a' + round % 26), 1000 + round * 37 % 20000));
    yield return ("tag", $"round {round}");
}
