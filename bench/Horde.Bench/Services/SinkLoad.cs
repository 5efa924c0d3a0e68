using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using OrvKit;

namespace Horde.Bench.Services;

/// <summary>
/// Many clients posting signed batches to a running <c>horde tracker-sink</c> as fast as it
/// answers, and one slow client among them that declares a body and sends it a byte at a time:
/// the figures are the others' answers and times, and how the slow one was ended.
/// <c>-- sink-load URL KEY [CLIENTS [SECONDS]]</c>
/// </summary>
public static class SinkLoad
{
    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: sink-load URL KEY [CLIENTS [SECONDS]]");
            return 2;
        }
        var url = new Uri(args[0]);
        var key = args[1];
        var clients = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 64;
        var seconds = args.Length > 3 ? double.Parse(args[3], CultureInfo.InvariantCulture) : 10;

        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients }) { Timeout = TimeSpan.FromSeconds(30) };
        var latencies = new List<double>[clients];
        var statuses = new Dictionary<int, int>();
        var stop = DateTime.UtcNow.AddSeconds(seconds);
        var slow = Task.Run(() => SlowClient(url, key, stop));
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            latencies[c] = new List<double>();
            for (var n = 0; DateTime.UtcNow < stop; n++)
            {
                var body = Message(c, n);
                using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
                request.Headers.Add("sign", OrvSecurity.Md5Sum(body + key));
                var start = Stopwatch.GetTimestamp();
                int status;
                try
                {
                    using var response = await http.SendAsync(request);
                    status = (int)response.StatusCode;
                }
                catch (HttpRequestException) { status = 0; }
                catch (TaskCanceledException) { status = -1; }
                latencies[c].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                lock (statuses) statuses[status] = statuses.GetValueOrDefault(status) + 1;
            }
        })).ToArray();
        Task.WaitAll(workers);
        var elapsed = clock.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToList();
        var slowEnd = slow.GetAwaiter().GetResult();

        Console.WriteLine($"{clients} clients for {elapsed:0.0} s, one slow client among them");
        Console.WriteLine($"requests: {all.Count} ({all.Count / elapsed:0} a second); answers: " +
                          string.Join(", ", statuses.OrderBy(s => s.Key).Select(s => $"{(s.Key <= 0 ? "no answer" : s.Key.ToString(CultureInfo.InvariantCulture))} x{s.Value}")));
        if (all.Count > 0)
            Console.WriteLine($"latency ms: p50 {At(all, 0.5):0.0}, p99 {At(all, 0.99):0.0}, max {all[^1]:0.0}");
        Console.WriteLine($"slow client: {slowEnd}");
        return 0;
    }

    private static double At(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    private static string Message(int client, int n) =>
        $"{{\"app\":\"load\",\"uid\":\"client{client}\",\"events\":[{{\"action\":\"e{n}\",\"level\":1,\"time\":\"{n}\"}}]}}";

    // Declares a whole message and sends it a byte every half second: it must be ended by the
    // sink without holding up anyone else.
    private static async Task<string> SlowClient(Uri url, string key, DateTime stop)
    {
        var body = Message(-1, 0);
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, url.Port);
        var stream = tcp.GetStream();
        var clock = Stopwatch.StartNew();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"POST {url.AbsolutePath} HTTP/1.1\r\nHost: 127.0.0.1\r\nsign: {OrvSecurity.Md5Sum(body + key)}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n\r\n"));
        var buffer = new byte[512];
        var reading = stream.ReadAsync(buffer).AsTask();
        try
        {
            for (var i = 0; i < body.Length && DateTime.UtcNow < stop; i++)
            {
                if (reading.IsCompleted) break;
                await stream.WriteAsync(Encoding.ASCII.GetBytes(body[i..(i + 1)]));
                await Task.Delay(500);
            }
            if (!reading.IsCompleted) return $"still open after {clock.Elapsed.TotalSeconds:0.0} s";
            var read = await reading;
            var text = Encoding.ASCII.GetString(buffer, 0, read);
            return read == 0 ? $"closed by the sink after {clock.Elapsed.TotalSeconds:0.0} s"
                : $"answered \"{text.Split("\r\n")[0]}\" after {clock.Elapsed.TotalSeconds:0.0} s";
        }
        catch (IOException) { return $"closed by the sink after {clock.Elapsed.TotalSeconds:0.0} s"; }
    }
}
