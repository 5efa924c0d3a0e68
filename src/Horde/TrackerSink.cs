/*
 * Serves HTTP on a loopback port from the moment it is constructed until Dispose. Serve takes one
 * request at a time and hands it to Answer, which checks path, method, size, signature and JSON
 * shape in that order, and on success appends a line to the file and raises the totals. Note
 * handlers run on the serving task, so a slow one holds up the next request. Accepted may be read
 * from other threads, as the lock keeps its two totals in step.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using OrvKit;

namespace Horde;

/// <summary>
/// A local receiver for the tracker: takes POSTs to "/track.do" on 127.0.0.1, checks the "sign"
/// header against the body and the sign key (401 when it does not match), and appends each
/// message it accepts to a file as one JSON line. For watching the tracker work on one machine.
/// </summary>
public sealed class TrackerSink : IDisposable
{
    /// <summary>
    /// 1,048,576 bytes; a body of exactly this size is still taken.
    /// </summary>
    public const int MaxBodyBytes = 1 << 20;

    private readonly HttpListener _listener = new();
    private readonly string _signKey;
    private readonly string _outFile;
    private readonly object _fileGate = new();
    private readonly Task _loop;
    private int _messages;
    private int _events;

    public TrackerSink(int port, string signKey, string outFile)
    {
        ArgumentException.ThrowIfNullOrEmpty(signKey);
        _signKey = signKey;
        _outFile = Path.GetFullPath(outFile);
        Port = port;
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}{OrvTracker.TRACK_PATH}";
    public string OutFile => _outFile;

    /// <summary>Messages and events accepted so far.</summary>
    public (int Messages, int Events) Accepted
    {
        get { lock (_fileGate) return (_messages, _events); }
    }

    /// <summary>One line per accepted message ("received N events ...") and per refused one.</summary>
    public event Action<string>? Note;

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // A dropped connection or a failed file write ends only this request, and the loop
            // goes on. Close in the finally block sends the answer, so Answer and Refuse need only
            // set the status.
            try { Answer(context); }
            catch (Exception e) when (e is HttpListenerException or IOException) { Note?.Invoke($"a request broke off: {e.Message}"); }
            finally { context.Response.Close(); }
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        if (request.Url?.AbsolutePath != OrvTracker.TRACK_PATH) { Refuse(response, 404, "no such path"); return; }
        if (request.HttpMethod != "POST") { Refuse(response, 405, "only POST is taken"); return; }
        if (request.ContentLength64 > MaxBodyBytes) { Refuse(response, 413, "the message is too large"); return; }

        // A chunked request declares no length (ContentLength64 is -1) and passes the check above,
        // so the bytes are counted again while reading.
        var body = ReadBody(request.InputStream);
        if (body == null) { Refuse(response, 413, "the message is too large"); return; }
        var text = Encoding.UTF8.GetString(body);
        // Checked before parsing, so text with a wrong signature never reaches the JSON parser.
        if (!SignatureMatches(text, request.Headers["sign"])) { Refuse(response, 401, "the signature does not match"); return; }

        JsonNode? message;
        try { message = JsonNode.Parse(text); }
        catch (JsonException e) { Refuse(response, 400, $"not JSON: {e.Message}"); return; }
        if (message is not JsonObject) { Refuse(response, 400, "the message is not a JSON object"); return; }

        // A message without an events array is accepted and counts as 0 events.
        var events = message["events"] is JsonArray list ? list.Count : 0;
        var line = new JsonObject
        {
            ["received"] = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["message"] = message,
        }.ToJsonString();
        lock (_fileGate)
        {
            // The write comes first: if it throws, the totals stay as they were.
            File.AppendAllText(_outFile, line + "\n");
            _messages++;
            _events += events;
        }
        response.StatusCode = 200;
        Note?.Invoke($"received {events} events from {Text(message["app"])} ({Text(message["uid"])})");
    }

    private bool SignatureMatches(string text, string? sign)
    {
        if (string.IsNullOrEmpty(sign)) return false;
        var expected = Encoding.ASCII.GetBytes(OrvTracker.Sign(text, _signKey));
        // Only the given header is lower-cased, so a match relies on Sign returning lower-case
        // text.
        var given = Encoding.ASCII.GetBytes(sign.Trim().ToLowerInvariant());
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    private void Refuse(HttpListenerResponse response, int status, string why)
    {
        response.StatusCode = status;
        Note?.Invoke($"refused a message ({status}): {why}");
    }

    private static byte[]? ReadBody(Stream input)
    {
        using var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = input.Read(buffer)) > 0)
        {
            if (kept.Length + read > MaxBodyBytes) return null;
            kept.Write(buffer, 0, read);
        }
        return kept.ToArray();
    }

    /// <summary>
    /// Gives "?" for a field that is missing or not a string, so an odd message can still be noted.
    /// </summary>
    private static string Text(JsonNode? node) => node is JsonValue value && value.TryGetValue<string>(out var s) ? s : "?";

    public void Dispose()
    {
        // A second Dispose returns here. Otherwise closing the listener makes the pending
        // GetContextAsync throw, Serve returns, and the wait gives a request in progress up to two
        // seconds to finish.
        if (!_listener.IsListening) return;
        // Close alone: a Stop first makes Close look the port up again, and bind it anew if someone
        // else took it meanwhile, which throws from a dispose.
        try { _listener.Close(); }
        catch (HttpListenerException) { }
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
