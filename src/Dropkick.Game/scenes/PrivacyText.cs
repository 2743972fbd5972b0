using System.Net;
using System.Text;
using System.Text.RegularExpressions;

namespace Dropkick.Game.Scenes;

/// <summary>The privacy policy shipped with the game, as plain text for the in-game panel.</summary>
public static partial class PrivacyText
{
    public const string Fallback =
        "Dropkick keeps your progress, settings and coins on this computer only. It sends nothing about you anywhere.";

    /// <summary>
    /// The text of the HTML page at <paramref name="path"/>, tags dropped: the title goes (the panel has its own),
    /// section headings stand in capitals after a blank line, list items get bullets.
    /// </summary>
    public static string Load(string path)
    {
        try { return FromHtml(File.ReadAllText(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Fallback; }
    }

    public static string FromHtml(string html)
    {
        var body = BodyPattern().Match(html) is { Success: true } m ? m.Groups[1].Value : html;
        var sb = new StringBuilder();
        foreach (System.Text.RegularExpressions.Match block in BlockPattern().Matches(body))
        {
            var text = WebUtility.HtmlDecode(TagPattern().Replace(block.Groups[2].Value, ""));
            text = SpacePattern().Replace(text, " ").Trim();
            string kind = block.Groups[1].Value.ToLowerInvariant();
            if (text.Length == 0 || kind == "h1") continue;
            bool heading = kind is "h2" or "h3";
            if (sb.Length > 0) sb.Append(heading ? "\n\n" : "\n");
            sb.Append(kind == "li" ? "• " + text : heading ? text.ToUpperInvariant() : text);
        }
        return sb.Length > 0 ? sb.ToString() : Fallback;
    }

    [GeneratedRegex(@"<body[^>]*>(.*)</body>", RegexOptions.Singleline | RegexOptions.IgnoreCase)]
    private static partial Regex BodyPattern();

    [GeneratedRegex(@"<(h[1-3]|p|li)\b[^>]*>(.*?)</\1>", RegexOptions.Singleline | RegexOptions.IgnoreCase)]
    private static partial Regex BlockPattern();

    [GeneratedRegex(@"<[^>]+>")]
    private static partial Regex TagPattern();

    [GeneratedRegex(@"\s+")]
    private static partial Regex SpacePattern();
}
