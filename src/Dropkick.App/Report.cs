/*
 * Gathers the runtime's clock, preferences, session and active flow into one flat dictionary and
 * serialises it to a JSON string for the caller to print. The common keys go in first, then the
 * flow's, the bot's and the bench figures; a later write to the same key replaces the earlier
 * value. A figure passed as null adds no key, so a reader must test for the key's presence. Both
 * kinds of run call this after Runtime.Quit but before the runtime is disposed, since its state is
 * still read here.
 */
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
    /// <param name="baseline">The window's figures against its reference frames.</param>
    /// <param name="realtimeMultiple">Game seconds per wall second of the frames run (headless).</param>
    /// <param name="firstFrameMs">Milliseconds from the process's start to the window's first frame.</param>
    public static string Json(Runtime runtime, int frames, FrameSummary? bench, IEnumerable<KeyValuePair<string, object>>? extra = null,
        BaselineFigures? baseline = null, double? realtimeMultiple = null, double? firstFrameMs = null)
    {
        // Every value other than a win or a loss is reported as undecided.
        var outcome = GameSession.Of(runtime).LastOutcome switch
        {
            MatchOutcome.Won => "won",
            MatchOutcome.Lost => "lost",
            _ => "undecided",
        };
        // With no director or no active flow, the mode falls back to rugby's id and the flow's own
        // report is skipped.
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
        // A null set of bot keys counts as empty; a bot key may overwrite one set above.
        foreach (var (key, value) in extra ?? Array.Empty<KeyValuePair<string, object>>()) fields[key] = value;
        if (bench is { } b)
        {
            fields["benchFrames"] = b.Frames;
            fields["meanMs"] = Math.Round(b.MeanMs, 3);
            fields["medianMs"] = Math.Round(b.MedianMs, 3);
            fields["p99Ms"] = Math.Round(b.P99Ms, 3);
            fields["maxMs"] = Math.Round(b.MaxMs, 3);
            fields["bytesPerFrame"] = Math.Round(b.BytesPerFrame, 1);
            fields["gcCollections"] = b.Collections;
        }
        if (baseline is { } f)
        {
            fields["meanVsBaseline"] = Math.Round(f.MeanVsBaseline, 3);
            fields["p99VsBaseline"] = Math.Round(f.P99VsBaseline, 3);
            fields["meanVsClear"] = Math.Round(f.MeanVsClear, 3);
            fields["baselineMeanMs"] = Math.Round(f.Cubes.MeanMs, 3);
            fields["clearMeanMs"] = Math.Round(f.Clear.MeanMs, 3);
            // Each of these counts is tested separately, so one may be missing while the others
            // are reported.
            if (f.DrawCalls is { } calls) fields["drawCalls"] = Math.Round(calls, 1);
            if (f.DrawCallsMax is { } most) fields["drawCallsMax"] = most;
            if (f.FragmentsPerPixel is { } fpp) fields["fragmentsPerPixel"] = Math.Round(fpp, 2);
            if (f.BaselineFragmentsPerPixel is { } bfpp) fields["baselineFragmentsPerPixel"] = Math.Round(bfpp, 2);
            if (f.Parts is { } p)
            {
                fields["gameVsBaseline"] = Math.Round(p.Game, 3);
                fields["viewVsBaseline"] = Math.Round(p.View, 3);
                fields["interfaceVsBaseline"] = Math.Round(p.Interface, 3);
                fields["presentVsBaseline"] = Math.Round(p.Present, 3);
            }
        }
        // For example, 600 frames of 1/60 s run in 2 wall seconds give 5.
        if (realtimeMultiple is { } rt) fields["realtimeMultiple"] = Math.Round(rt, 1);
        if (firstFrameMs is { } first) fields["firstFrameMs"] = Math.Round(first);
        return JsonSerializer.Serialize(fields);
    }
}
