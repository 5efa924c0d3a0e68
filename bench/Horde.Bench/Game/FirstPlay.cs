using System.Diagnostics;
using System.Globalization;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Engine.Scripting;
using Horde.Game;

namespace Horde.Bench.Game;

/// <summary>
/// Every frame of the first play of a script in a fresh process, as a player's first start meets
/// it: nothing played before, so the JIT, first loads and first draws all land in the frames
/// reported. The play runs in a child process started with the game's own runtime settings.
/// <code>dotnet run -c Release --project bench/Horde.Bench -- frames --fresh --script FILE [--data-dir DIR] [--variant runner] [--seed N] [--every]</code>
/// </summary>
public static class FirstPlay
{
    /// <summary>A frame at 60 frames a second.</summary>
    private const double FrameBudgetMs = 1000.0 / 60;

    public static int Run(string[] args)
    {
        // The child: play once and report.
        if (args.Length > 0 && args[0] == "--child") return Play(Options.Parse(args[1..]));
        if (args.Length > 1 && args[0] == "--load-child") return SceneLoads.Measure(args[1], args.Length > 2 ? args[2] : null);
        if (args.Length > 0 && args[0] == "--loads") return SceneLoads.Run(args[1..]);
        return Child(["--child", .. args]);
    }

    /// <summary>Runs this program again as a fresh process with the game's runtime settings.</summary>
    internal static int Child(IEnumerable<string> args)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { UseShellExecute = false };
        // Run through the host when this is a dll started by dotnet.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(FirstPlay).Assembly.Location);
        foreach (var a in new[] { "frames", "--fresh" }.Concat(args)) start.ArgumentList.Add(a);
        // The game compiles what is not precompiled quickly first (its runtimeconfig); the benchmarks do not.
        start.Environment["DOTNET_TC_QuickJit"] = "1";
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    private sealed record Options(string Script, string? DataDir, string Profile, int Seed, bool Every)
    {
        public static Options Parse(string[] args)
        {
            string? script = null, dataDir = null;
            var (profile, seed, every) = ("main", 3, false);
            for (var i = 0; i < args.Length; i++)
                switch (args[i])
                {
                    case "--script": script = args[++i]; break;
                    case "--data-dir": dataDir = args[++i]; break;
                    case "--variant": profile = args[++i]; break;
                    case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                    case "--every": every = true; break;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            return new Options(script ?? throw new ArgumentException("--script FILE is needed"), dataDir, profile, seed, every);
        }
    }

    /// <summary>What a frame spent besides the game's own work: methods compiled and the time it took, collections.</summary>
    private readonly record struct Costs(long JitMethods, double JitMs, int Gen0, int Gen2)
    {
        public static Costs Now() => new(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true), System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds,
            GC.CollectionCount(0), GC.CollectionCount(2));

        public static Costs operator -(Costs a, Costs b) => new(a.JitMethods - b.JitMethods, a.JitMs - b.JitMs, a.Gen0 - b.Gen0, a.Gen2 - b.Gen2);

        public override string ToString() =>
            $"jit {JitMethods,4} methods {JitMs,5:F1} ms, gc {Gen0}/{Gen2}";
    }

    private static int Play(Options o)
    {
        var processStart = Process.GetCurrentProcess().StartTime;
        var script = Script.Load(o.Script);
        var scratch = o.DataDir == null ? Path.Combine(Path.GetTempPath(), "horde-first-play-" + Guid.NewGuid().ToString("N")) : null;
        var dataDir = o.DataDir ?? scratch!;
        Directory.CreateDirectory(dataDir);
        var said = new List<string>();
        using var capture = Log.CaptureLocal((level, line) => { lock (said) said.Add(line); });
        GameContent.Register();
        OrvKit.Utils.ThreadSafeRandom.Reseed(o.Seed);
        var content = GameRun.ContentRoot();
        var env = new Dictionary<string, string?>();
        var startWatch = Stopwatch.StartNew();
        using var host = new EngineHost(new EngineOptions
        {
            ContentRoot = content, DataDir = dataDir, Seed = o.Seed, Profile = o.Profile,
            Settings = Settings.Load(content, dataDir, env), Environment = env,
        });
        ScriptRunner.ApplyLeadingPrefs(script, host.Prefs);
        GameContent.CheckBeforeStart(host);
        host.Scenes.LoadNow(host.Scenes.BuildScenes[0]);
        var startMs = startWatch.Elapsed.TotalMilliseconds;
        var sinceProcess = (DateTime.Now - processStart).TotalMilliseconds;
        said.Clear();

        using var runner = new ScriptRunner(host, script, host.Prefs, leadingPrefsApplied: true);
        var rows = new List<(int Frame, string Scene, long Bytes, double Ms, Costs Costs, string Said)>();
        for (var i = 0; i < 60 * 60 * 10 && !runner.Done; i++)
        {
            runner.BeforeFrame();
            if (runner.Done) break;
            var scene = host.Scenes.ActiveScene.Name;
            lock (said) said.Clear();
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var c0 = Costs.Now();
            var t0 = Stopwatch.GetTimestamp();
            host.RunFrame(GameRun.FrameSeconds);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var costs = Costs.Now() - c0;
            string line;
            lock (said) line = string.Join(" | ", said);
            rows.Add((i, scene, GC.GetAllocatedBytesForCurrentThread() - b0, ms, costs, line));
        }
        runner.RunEnded();

        Console.WriteLine($"{o.Script}: first play in a fresh process, {rows.Count} frames, {runner.Failure ?? "ok"}");
        Console.WriteLine($"  start: {host.Scenes.BuildScenes[0]} loaded {startMs:F1} ms after the engine was made, {sinceProcess:F0} ms after the process started");
        foreach (var g in rows.GroupBy(r => r.Scene))
        {
            var ms = g.Select(r => r.Ms).ToArray();
            Console.WriteLine($"  {g.Key,-14} {g.Count(),5} frames  {g.Average(r => r.Bytes),9:F0} B avg  {ms.Average(),7:F3} ms avg  max {ms.Max(),7:F3} ms  over {FrameBudgetMs:F1} ms: {ms.Count(m => m > FrameBudgetMs)}");
        }
        var shown = o.Every ? rows : rows.Where(r => r.Ms > FrameBudgetMs).ToList();
        Console.WriteLine(o.Every ? "  every frame:" : $"  the frames over {FrameBudgetMs:F1} ms:");
        foreach (var r in shown)
            Console.WriteLine($"    frame {r.Frame,5} {r.Scene,-14} {r.Bytes,9} B {r.Ms,8:F3} ms  {r.Costs}  {r.Said[..Math.Min(160, r.Said.Length)]}");
        Console.WriteLine("  the slowest: " + string.Join(", ", rows.OrderByDescending(r => r.Ms).Take(8).Select(r => $"{r.Frame} ({r.Scene}) {r.Ms:F1} ms")));
        host.Dispose();
        if (scratch != null) try { Directory.Delete(scratch, true); } catch (IOException) { }
        return runner.Failure == null ? 0 : 2;
    }
}
