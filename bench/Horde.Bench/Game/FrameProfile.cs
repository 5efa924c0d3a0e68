using System.Diagnostics;
using System.Diagnostics.Tracing;
using Horde.Engine.Hosting;
using Horde.Engine.Scripting;
using Horde.Engine.Core;
using Horde.Engine.Platform;
using Horde.Game;

namespace Horde.Bench.Game;

/// <summary>
/// A quick look at frames without the benchmark runner: bytes and milliseconds of each frame of a
/// moment of play (and which types were allocated), or of every frame of a play script, played
/// several times: the first compiles the code, each frame is reported at its quietest of the rest.
/// <code>dotnet run -c Release --project bench/Horde.Bench -- frames level1-segment [frames]</code>
/// <code>dotnet run -c Release --project bench/Horde.Bench -- frames --script scripts/levels/level1-peek-fight.json</code>
/// </summary>
public static class FrameProfile
{
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "--fresh") return FirstPlay.Run(args[1..]);
        if (args.Length >= 2 && args[0] == "--script") return Script(args[1], args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 0);
        AllocatedTypes? types = null;
        foreach (var moment in args.Length > 0 ? new[] { args[0] } : Moments.Names)
        {
            var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000;
            var bench = new SceneFrameBenchmarks { Moment = moment };
            bench.Setup();
            var (bytes, ms) = Measure(frames, bench.Frame);
            Console.WriteLine($"{moment,-16} {bytes.Average(),9:F1} B/frame  max {bytes.Max(),8} B  {ms.Average(),7:F4} ms  p99 {P99(ms),7:F4}  max {ms.Max(),7:F4} ms");
            if (bytes.Any(b => b > 0))
            {
                // The sampler slows allocation down: what the frames make is sampled in more frames, after the measured ones.
                types ??= new AllocatedTypes();
                types.Clear();
                types.On = true;
                Measure(frames, bench.Frame);
                types.On = false;
                foreach (var (type, n) in types.Top(12))
                {
                    Console.WriteLine($"    {n,5} x ~100 KB  {type}");
                    if (type.StartsWith("<>c__DisplayClass", StringComparison.Ordinal)) Console.WriteLine("          in " + string.Join(", ", ClosureOwners(type)));
                }
            }
            bench.Cleanup();
        }
        types?.Dispose();
        return 0;
    }

    private static (long[] Bytes, double[] Ms) Measure(int frames, Action frame)
    {
        var bytes = new long[frames];
        var ms = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            frame();
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        return (bytes, ms);
    }

    // A closure's type name says nothing of where it was made: list the classes that have one by that name, with what it captures.
    private static IEnumerable<string> ClosureOwners(string name) =>
        AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetName().Name!.StartsWith("Horde", StringComparison.Ordinal) || a.GetName().Name!.StartsWith("Orv", StringComparison.Ordinal))
            .SelectMany(a => a.GetTypes()).Where(t => t.Name == name && t.DeclaringType != null)
            .Select(t => t.DeclaringType!.Name + "(" + string.Join(" ", t.GetFields().Select(f => f.Name)) + ")");

    private static double P99(double[] ms) => ms.Order().ElementAt((int)(ms.Length * 0.99));

    // Plays measured after the first (which compiles the code): each frame's time is its quietest
    // of these, so a moment the machine spent elsewhere drops out and what the frame costs stays.
    private const int MeasuredPasses = 5;

    /// <param name="sampledPasses">More plays after the measured ones, with the allocation sampler on in the slow frames only: what those frames make.</param>
    private static int Script(string file, int sampledPasses)
    {
        var text = File.ReadAllText(file);
        // The sampler listens to the runtime's events, which slows allocation down: it starts after the measured plays.
        AllocatedTypes? types = null;
        var heavy = new HashSet<int>();
        var quietest = new List<double>();
        var windows = new List<(long Start, long End, int Frame)>();
        for (var pass = 1; pass <= 1 + MeasuredPasses + sampledPasses; pass++)
        {
            var script = Horde.Engine.Scripting.Script.Parse(Path.GetFileName(file), text);
            var scratch = Path.Combine(Path.GetTempPath(), "horde-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(scratch);
            var said = new List<string>();
            using var quiet = Log.CaptureLocal((_, line) => said.Add(line));
            GameContent.Register();
            var content = GameRun.ContentRoot();
            using var host = new EngineHost(new EngineOptions { ContentRoot = content, DataDir = scratch, Seed = 5,
                Settings = Settings.Load(content, null, new Dictionary<string, string?>()), Environment = new Dictionary<string, string?>() });
            ScriptRunner.ApplyLeadingPrefs(script, host.Prefs);
            host.Scenes.LoadNow(GameContent.START_SCENE);
            // Every play starts from a collected heap: the plays allocate alike, so a collection
            // would otherwise fall on the same frame of each and stay in its quietest time.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            using var runner = new ScriptRunner(host, script, host.Prefs, leadingPrefsApplied: true);
            var rows = new List<(int Frame, string Scene, long Bytes, double Ms, string Said)>();
            for (var i = 0; i < 60 * 300 && !runner.Done; i++)
            {
                runner.BeforeFrame();
                if (runner.Done) break;
                var scene = host.Scenes.ActiveScene.Name;
                said.Clear();
                var b0 = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                if (pass > 1 + MeasuredPasses) types ??= new AllocatedTypes();
                if (types != null)
                {
                    types.Frame = i;
                    types.On = heavy.Contains(i);
                }
                host.RunFrame(GameRun.FrameSeconds);
                if (types != null) types.On = false;
                if (pass > 1 && pass <= 1 + MeasuredPasses) windows.Add((t0, Stopwatch.GetTimestamp(), i));
                var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                rows.Add((i, scene, GC.GetAllocatedBytesForCurrentThread() - b0, ms, string.Join(" | ", said)));
            }
            try { Directory.Delete(scratch, true); } catch (IOException) { }
            if (pass == 1 || pass > 1 + MeasuredPasses) continue;
            for (var f = 0; f < rows.Count; f++)
                if (f < quietest.Count) quietest[f] = Math.Min(quietest[f], rows[f].Ms);
                else quietest.Add(rows[f].Ms);
            if (pass < 1 + MeasuredPasses) continue;

            rows = rows.Select((r, f) => r with { Ms = quietest[f] }).ToList();
            foreach (var r in rows) if ((r.Bytes > 10_000 || r.Ms > 0.33) && r.Scene.StartsWith("Level", StringComparison.Ordinal)) heavy.Add(r.Frame);
            Console.WriteLine($"{file}: {rows.Count} frames, {runner.Failure ?? "ok"}; each frame's quietest of {MeasuredPasses} plays");
            foreach (var g in rows.GroupBy(r => r.Scene))
            {
                var ms = g.Select(r => r.Ms).ToArray();
                Console.WriteLine($"  {g.Key,-14} {g.Count(),5} frames  {g.Average(r => r.Bytes),9:F0} B avg  {ms.Average(),7:F4} ms  p99 {P99(ms),7:F4}  max {ms.Max(),7:F4} ms");
            }
            foreach (var r in rows.Where(r => r.Ms > 0.33 || r.Bytes > 20_000).Take(40))
                Console.WriteLine($"    frame {r.Frame,5} {r.Scene,-14} {r.Bytes,8} B {r.Ms,8:F3} ms  {r.Said[..Math.Min(160, r.Said.Length)]}");
        }
        // Every frame of the measured plays, for a sampling profiler on the same clock (perf record -k CLOCK_MONOTONIC): keep the samples inside these.
        if (Environment.GetEnvironmentVariable("HORDE_FRAME_WINDOWS") is { Length: > 0 } windowFile)
            File.WriteAllLines(windowFile, windows.Select(w => $"{w.Start} {w.End} {w.Frame}"));
        if (sampledPasses > 0)
            foreach (var frame in heavy.Order())
            {
                var top = types!.Top(6, frame);
                if (top.Count == 0) continue;
                Console.WriteLine($"  frame {frame}:");
                foreach (var (type, n) in top) Console.WriteLine($"    {n,5} x ~100 KB  {type}" + (type.StartsWith("<>c__DisplayClass", StringComparison.Ordinal) ? "  in " + string.Join(", ", ClosureOwners(type)) : ""));
            }
        types?.Dispose();
        return 0;
    }

    /// <summary>The runtime's allocation samples (one about every 100 KB), counted by type.</summary>
    private sealed class AllocatedTypes : EventListener
    {
        private readonly Dictionary<string, int> _counts = new();
        public volatile bool On;

        public void Clear() { lock (_counts) _counts.Clear(); }

        public List<(string, int)> Top(int n) { lock (_counts) return _counts.OrderByDescending(c => c.Value).Take(n).Select(c => (c.Key, c.Value)).ToList(); }

        /// <summary>What one frame of a script made, over the sampled plays.</summary>
        public List<(string, int)> Top(int n, int frame)
        {
            lock (_counts)
                return _counts.Where(c => c.Key.StartsWith($"{frame}|", StringComparison.Ordinal)).OrderByDescending(c => c.Value).Take(n)
                    .Select(c => (c.Key[(c.Key.IndexOf('|') + 1)..], c.Value)).ToList();
        }

        /// <summary>Set in a script's plays: samples are counted under the frame as well.</summary>
        public int Frame = -1;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
            var i = e.PayloadNames!.IndexOf("TypeName");
            if (i < 0) return;
            var name = e.Payload[i] as string ?? "?";
            lock (_counts)
            {
                _counts[name] = _counts.GetValueOrDefault(name) + 1;
                if (Frame >= 0) _counts[$"{Frame}|{name}"] = _counts.GetValueOrDefault($"{Frame}|{name}") + 1;
            }
        }
    }
}
