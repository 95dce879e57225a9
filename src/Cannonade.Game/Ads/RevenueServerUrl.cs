namespace Cannonade.Game.Ads;

/// <summary>
/// The rules for the revenue server's base address, wherever it is set: an absolute http or https address with
/// no query, fragment or credentials. A trailing slash is dropped, as the report path brings its own.
/// </summary>
public static class RevenueServerUrl
{
    /// <summary>The address in the form the report is built on, or null with the reason in <paramref name="error"/>.</summary>
    public static string? Normalize(string url, out string? error)
    {
        error = null;
        var parsed = Uri.TryCreate(url, UriKind.Absolute, out var uri);
        if (parsed && uri!.UserInfo.Length > 0)
            // The address is logged with every report, so a password in it would be written out in clear.
            error = "the revenue server's address carries a user name or password; give it without them";
        else if (!parsed || (uri!.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            error = $"\"{url}\" is not an absolute http or https address";
        else if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || url.Contains('?') || url.Contains('#'))
            error = $"\"{url}\" has a query or fragment; give the server's base address only";
        return error is null ? uri!.GetLeftPart(UriPartial.Path).TrimEnd('/') : null;
    }
}
