/*
 * Tests how PrivacyText turns an HTML page into plain panel text, first on small snippets and then
 * on the page shipped with the game.
 */
using Dropkick.Game.Scenes;

namespace Dropkick.Game.Tests.Scenes;

public class PrivacyTextTests
{
    /// <summary>
    /// The h1 title is dropped, h2 headings become capitals after a blank line, and runs of
    /// whitespace shrink to one space. Input that leaves no body text yields the fallback.
    /// </summary>
    [Theory]
    [InlineData("<h1>Policy</h1><p>Kept here.</p><h2>What is sent</h2><p>Nothing.</p>", "Kept here.\n\nWHAT IS SENT\nNothing.")]
    [InlineData("<ul><li>Your <b>coins</b></li><li>Fish &amp; chips</li></ul>", "• Your coins\n• Fish & chips")]
    [InlineData("<p>  spread\n  over   lines </p>", "spread over lines")]
    [InlineData("<h1>Only a title</h1>", PrivacyText.Fallback)]
    [InlineData("no markup at all", PrivacyText.Fallback)]
    public void The_page_becomes_the_panel_text(string html, string expected) =>
        Assert.Equal(expected, PrivacyText.FromHtml(html));

    [Fact]
    public void The_shipped_page_reads_and_a_missing_one_falls_back()
    {
        var shipped = PrivacyText.Load(Path.Combine(AppContext.BaseDirectory, "assets", "privacy.html"));
        Assert.Contains("WHAT IS SENT", shipped);
        // A missing file must give the fallback text, not an exception.
        Assert.Equal(PrivacyText.Fallback, PrivacyText.Load(Path.Combine(AppContext.BaseDirectory, "no-such-page.html")));
    }
}
