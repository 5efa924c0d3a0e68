namespace Horde.Engine.Services.Web;

/// <summary>Which addresses the game may send to: https anywhere, plain http only to this machine.</summary>
public static class WebAddress
{
    /// <summary>The parsed address, or null with the reason it is refused.</summary>
    public static Uri? Check(string url, out string problem)
    {
        problem = "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            problem = $"\"{url}\" is not an absolute address";
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttps) return uri;
        if (uri.Scheme != Uri.UriSchemeHttp)
        {
            problem = $"{uri.Scheme} addresses are not allowed, only https (and http to this machine)";
            return null;
        }
        if (!IsLoopback(uri))
        {
            problem = $"plain http to {uri.Host} is not allowed; use https (plain http goes only to this machine)";
            return null;
        }
        return uri;
    }

    // An address literal in 127.0.0.0/8 or ::1, or the name "localhost".
    private static bool IsLoopback(Uri uri) => uri.IsLoopback;
}
