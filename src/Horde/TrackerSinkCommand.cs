/*
 * Runs a local tracker receiver in the foreground until a signal stops it, and reports the outcome
 * as the exit code: 0 after a stop, 1 when the data folder or the port cannot be used, 2 when the
 * sign key is empty or the port is out of range. The data folder is resolved first, since both the
 * settings and the default output file depend on it.
 */
using Horde.Engine.Core;
using Horde.Engine.Platform;

namespace Horde;

/// <summary><c>horde tracker-sink [--port P] [--out FILE]</c>: the local receiver, until Ctrl+C.</summary>
public static class TrackerSinkCommand
{
    public const string DefaultOutFile = "tracker-sink.jsonl";

    public static int Run(string contentRoot, string? dataDirOption, int? port, string? outFile)
    {
        var environment = Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value);
        string dataDir;
        try { dataDir = DataFolder.Resolve(dataDirOption, environment); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder cannot be used: the machine's side, as for every command.
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
        // Added before the settings load, so whatever is logged from here on reaches stderr.
        using var logged = Log.AddSink((level, line) => Console.Error.WriteLine(Log.Prefix(level) + line));
        var settings = Settings.Load(contentRoot, dataDir, environment);
        var key = settings.GetString("tracker.signKey");
        if (key.Length == 0)
        {
            Console.Error.WriteLine("error: tracker-sink needs the sign key: set tracker.signKey in settings.json or HORDE_TRACKER__SIGNKEY");
            return 2;
        }
        // The option wins. An http endpoint with no port written gives 80, the scheme's default;
        // 8790 serves only an endpoint that is not an absolute URI or has no port above 0.
        var listenOn = port ?? EndpointPort(settings.GetString("tracker.endpoint"));
        // Only the option can fail this, as EndpointPort stays within the range; hence the message
        // names --port.
        if (listenOn is < 1 or > 65535)
        {
            Console.Error.WriteLine($"error: --port must be 1 to 65535, not {listenOn}");
            return 2;
        }

        TrackerSink sink;
        try { sink = new TrackerSink(listenOn, key, outFile ?? Path.Combine(dataDir, DefaultOutFile)); }
        catch (IOException e)
        {
            Console.Error.WriteLine($"error: cannot listen on 127.0.0.1:{listenOn}: {e.Message}");
            return 1;
        }
        using (sink)
        {
            sink.Note += line => Console.WriteLine(line);
            Console.WriteLine($"tracker sink listening on {sink.Url}, writing to {sink.OutFile} (Ctrl+C stops it)");
            using var stop = new ManualResetEventSlim();
            // Without Cancel the runtime would end the process here, before the totals are printed
            // and the sink is disposed.
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
            // Declared after the event, so it is unregistered before the event is disposed.
            using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(
                System.Runtime.InteropServices.PosixSignal.SIGTERM, e => { e.Cancel = true; stop.Set(); });
            stop.Wait();
            var (messages, events) = sink.Accepted;
            Console.WriteLine($"tracker sink stopped: {messages} messages, {events} events");
        }
        return 0;
    }

    // The port of the tracker's own endpoint, so the two meet without being told.
    private static int EndpointPort(string endpoint) =>
        Uri.TryCreate(endpoint, UriKind.Absolute, out var uri) && uri.Port > 0 ? uri.Port : 8790;
}
