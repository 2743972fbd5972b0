using System.Text.Json;
using Dropkick.Game;
using Dropkick.Game.Modes;
using Dropkick.Platform.Core;
using Dropkick.Desktop.Window;

namespace Dropkick.App;

/// <summary>The one JSON line a run prints at exit: where it ended, the last match's outcome and the stored progress.</summary>
public static class Report
{
    /// <param name="extra">Keys a bot adds (its tries, why it could not reach its goal).</param>
    public static string Json(Runtime runtime, int frames, FrameSummary? bench, IEnumerable<KeyValuePair<string, object>>? extra = null)
    {
        var outcome = GameSession.Of(runtime).LastOutcome switch
        {
            MatchOutcome.Won => "won",
            MatchOutcome.Lost => "lost",
            _ => "undecided",
        };
        var flow = FlowDirector.Of(runtime)?.Active;
        var fields = new Dictionary<string, object>
        {
            ["mode"] = flow?.Id ?? Flows.Rugby.Id,
            ["scene"] = SceneSteps.ActiveIndex(runtime),
            ["frames"] = frames,
            ["gameTime"] = Math.Round(runtime.Clock.Time, 3),
            ["outcome"] = outcome,
            ["currentLevel"] = runtime.Prefs.GetInt("currentLevel"),
            ["Level"] = runtime.Prefs.GetInt("Level"),
            ["coins"] = runtime.Prefs.GetInt("coinsCounter"),
        };
        flow?.Report?.Invoke(runtime, fields);
        foreach (var (key, value) in extra ?? Array.Empty<KeyValuePair<string, object>>()) fields[key] = value;
        if (bench is { } b)
        {
            fields["benchFrames"] = b.Frames;
            fields["meanMs"] = Math.Round(b.MeanMs, 3);
            fields["medianMs"] = Math.Round(b.MedianMs, 3);
            fields["p99Ms"] = Math.Round(b.P99Ms, 3);
            fields["maxMs"] = Math.Round(b.MaxMs, 3);
            fields["bytesPerFrame"] = Math.Round(b.BytesPerFrame, 1);
        }
        return JsonSerializer.Serialize(fields);
    }
}
