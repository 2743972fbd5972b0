namespace Dropkick.Platform.Services;

/// <summary>
/// The one rule for addresses that leave the game (browser, web requests): absolute http or https, a host,
/// no white space or control characters, a sane length.
/// </summary>
public static class WebAddress
{
    public const int MaxLength = 2048;

    public static bool TryParse(string? address, out Uri uri, out string problem)
    {
        uri = null!;
        if (string.IsNullOrEmpty(address)) { problem = "the address is empty"; return false; }
        if (address.Length > MaxLength) { problem = $"the address is longer than {MaxLength} characters"; return false; }
        foreach (char c in address)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) { problem = "the address contains white space or a control character"; return false; }
        // On Unix a bare "/path" parses as an absolute file address; the scheme test below turns it away.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) { problem = "the address is not an absolute address"; return false; }
        if (!IsWeb(parsed)) { problem = $"the scheme \"{parsed.Scheme}\" is not http or https"; return false; }
        if (string.IsNullOrEmpty(parsed.Host)) { problem = "the address has no host"; return false; }
        uri = parsed;
        problem = "";
        return true;
    }

    /// <summary>Whether an already parsed address (a redirect target, say) is an http or https one.</summary>
    public static bool IsWeb(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
