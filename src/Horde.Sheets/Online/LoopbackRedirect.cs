/*
 * Catches the authorization code on a local HTTP listener while the user signs in with a browser.
 * GDocAccessGrant calls Start, sends Uri both in the sign-in address and in the code exchange,
 * awaits WaitForCodeAsync and then disposes the object. Start is already listening when it
 * returns, so the address can be printed without the browser arriving too early. Requests are
 * handled one after another until one brings the code or a refusal, or the wait is cancelled.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Horde.Engine.Core;

namespace OrvKit.GoogleAPI;

/// <summary>
/// The loopback address the browser is sent back to after sign-in. It answers only its own path,
/// and takes a code only with the state this sign-in sent out.
/// </summary>
internal sealed class LoopbackRedirect : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _path;

    private LoopbackRedirect(Uri uri)
    {
        Uri = uri;
        _path = uri.AbsolutePath;
        _listener.Prefixes.Add(uri.GetLeftPart(UriPartial.Authority) + "/");
    }

    public Uri Uri { get; }

    /// <summary>Listens on the configured redirect (a loopback http address) or on a free port of 127.0.0.1.</summary>
    public static LoopbackRedirect Start(string configured)
    {
        // An empty setting gets a free port, and so does an address that names no port; an address
        // with a port is used as given.
        Uri uri;
        if (configured.Length == 0) uri = new Uri($"http://127.0.0.1:{FreePort()}/");
        else if (!Uri.TryCreate(configured, UriKind.Absolute, out uri!) || uri.Scheme != "http" || !(uri.IsLoopback && uri.Host is "127.0.0.1" or "localhost" or "[::1]"))
            throw new SheetsException($"sheets.redirectUri = \"{configured}\" is not a loopback address such as http://127.0.0.1:8765/ (the sign-in comes back to this machine)");
        else if (uri.IsDefaultPort && !configured.Contains(":80", StringComparison.Ordinal))
            uri = new UriBuilder(uri) { Port = FreePort() }.Uri;
        var redirect = new LoopbackRedirect(uri);
        try { redirect._listener.Start(); }
        catch (HttpListenerException e)
        {
            // The caller never receives this object when listening fails, so it must be disposed
            // here.
            redirect.Dispose();
            throw new SheetsException($"cannot listen on {uri}: {e.Message}");
        }
        return redirect;
    }

    /// <summary>The code of the first request that carries this sign-in's state; other requests are refused and waited past.</summary>
    public async Task<string> WaitForCodeAsync(string state, CancellationToken cancel)
    {
        while (true)
        {
            // GetContextAsync takes no cancellation token; WaitAsync ends the wait instead, and
            // GDocAccessGrant reports the cancellation as a timeout.
            var context = await _listener.GetContextAsync().WaitAsync(cancel).ConfigureAwait(false);
            var query = System.Web.HttpUtility.ParseQueryString(context.Request.Url?.Query ?? "");
            if (context.Request.Url?.AbsolutePath != _path)
            {
                Answer(context, 404, "Not here.");
                continue;
            }
            // Checked before error and code, so that a request with a foreign state can neither
            // end the sign-in nor supply a code.
            if (query["state"] != state)
            {
                Answer(context, 400, "This sign-in answer does not belong to the request that was sent; it was ignored.");
                Log.Warning("an answer with a wrong state came to the redirect address and was ignored");
                continue;
            }
            if (query["error"] is { } error)
            {
                Answer(context, 200, "Access was not granted. You can close this tab.");
                throw new SheetsException($"access was not granted: {error}");
            }
            if (query["code"] is not { Length: > 0 } code)
            {
                Answer(context, 400, "No code in this answer.");
                continue;
            }
            // Answered before returning, because the caller then disposes the listener and the
            // browser would get no page.
            Answer(context, 200, "Access granted: horde-sheets has its code. You can close this tab.");
            return code;
        }
    }

    public void Dispose() => ((IDisposable)_listener).Dispose();

    private static void Answer(HttpListenerContext context, int status, string text)
    {
        var body = Encoding.UTF8.GetBytes($"<!doctype html><meta charset=\"utf-8\"><title>horde-sheets</title><p>{WebUtility.HtmlEncode(text)}</p>");
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/html; charset=utf-8";
        // The length is in bytes, not characters, and must be set before the body is written.
        context.Response.ContentLength64 = body.Length;
        context.Response.OutputStream.Write(body);
        context.Response.Close();
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose; the probe is closed on return, which frees the port for
        // the listener.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
