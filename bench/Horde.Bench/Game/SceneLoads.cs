using System.Diagnostics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Game;

namespace Horde.Bench.Game;

/// <summary>
/// How long each scene of the build takes to load: its first load in a fresh process (after the
/// start scene, as a player always comes through it) and warm, loaded again in the same process.
/// <code>dotnet run -c Release --project bench/Horde.Bench -- frames --fresh --loads [--data-dir DIR]</code>
/// </summary>
public static class SceneLoads
{
    public static int Run(string[] args)
    {
        var dataDir = args.Length > 1 && args[0] == "--data-dir" ? args[1] : Path.Combine(Path.GetTempPath(), "horde-scene-loads");
        Directory.CreateDirectory(dataDir);
        var scenes = BuildScenes();
        Console.WriteLine($"scene loads, data folder {dataDir}: first load in a fresh process (after {scenes[0]}) and warm (the quickest of three more)");
        // A first pass fills the data folder's sprite cache, as any start after the first finds it.
        FirstPlay.Child(["--load-child", scenes[0], dataDir]);
        foreach (var scene in scenes)
            if (FirstPlay.Child(["--load-child", scene, dataDir]) != 0) return 2;
        return 0;
    }

    private static List<string> BuildScenes()
    {
        GameContent.Register();
        using var host = MakeHost(null);
        return host.Scenes.BuildScenes.ToList();
    }

    private static EngineHost MakeHost(string? dataDir)
    {
        var content = GameRun.ContentRoot();
        var env = new Dictionary<string, string?>();
        return new EngineHost(new EngineOptions { ContentRoot = content, DataDir = dataDir, Seed = 3, Settings = Settings.Load(content, dataDir, env), Environment = env });
    }

    internal static int Measure(string scene, string? dataDir)
    {
        var errors = new List<string>();
        using var quiet = Log.CaptureLocal((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        GameContent.Register();
        using var host = MakeHost(dataDir);
        // Past the first start: the hub and the levels are open, as a returning player finds them.
        host.Prefs.SetInt("MAX_LEVEL", 13);
        var start = host.Scenes.BuildScenes[0];
        var t = Stopwatch.StartNew();
        host.Scenes.LoadNow(start);
        var startMs = t.Elapsed.TotalMilliseconds;
        host.RunFrame(GameRun.FrameSeconds);
        if (scene == start)
        {
            Console.WriteLine($"  {scene,-20} first {startMs,7:F1} ms (the process's first scene)");
            return 0;
        }
        t.Restart();
        host.Scenes.LoadNow(scene);
        var first = t.Elapsed.TotalMilliseconds;
        t.Restart();
        host.RunFrame(GameRun.FrameSeconds);
        var firstFrame = t.Elapsed.TotalMilliseconds;
        var warm = double.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            t.Restart();
            host.Scenes.LoadNow(scene);
            warm = Math.Min(warm, t.Elapsed.TotalMilliseconds);
            host.RunFrame(GameRun.FrameSeconds);
        }
        Console.WriteLine($"  {scene,-20} first {first,7:F1} ms (its first frame {firstFrame,6:F1} ms)  warm {warm,6:F1} ms{(errors.Count > 0 ? "  errors: " + errors[0] : "")}");
        return 0;
    }
}
