/*
 * Runs the menu for three frames and reads back the JSON lines that analytics wrote, since
 * starting it from two places must still give one start line and one design event.
 */
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Services;

namespace Dropkick.Game.Tests.Promo;

[Collection(ProcessWideState.Name)]
public class AnalyticsScriptTests
{
    [Fact]
    public void The_menu_and_the_script_both_start_analytics_and_the_event_is_sent_once()
    {
        using var game = new GameRuntime();
        game.Frames(3);
        var analytics = (JsonLinesAnalytics)game.Services.Analytics;
        Assert.True(analytics.IsInitialised);
        Assert.Single(analytics.Lines, l => l.Contains("\"start\""));
        // Assert.Single also returns the matching line, so its content can be checked.
        var design = Assert.Single(analytics.Lines, l => l.Contains("\"design\""));
        Assert.Contains("\"eventName\"", design);
        Assert.Contains("50", design);
    }
}
