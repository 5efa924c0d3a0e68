using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Engine.Scripting;
using Horde.Engine.Timeline;
using Horde.Game;

namespace Horde.Bench.Game;

/// <summary>
/// The real game, headless, in a scratch data folder, brought to one moment of play by a play
/// script; the benchmarks then measure the frames that follow.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "horde-bench-game-" + Guid.NewGuid().ToString("N"));
    private readonly IDisposable _quiet;
    private readonly List<string> _errors = new();

    /// <param name="scriptJson">A play script (a JSON array of steps) that ends at the moment to measure.</param>
    public GameRun(string scriptJson, string? profile = null)
    {
        Directory.CreateDirectory(_scratch);
        _quiet = Log.CaptureLocal((level, line) => { if (level == LogLevel.Error) _errors.Add(line); });
        GameContent.Register();
        var content = ContentRoot();
        var script = Script.Parse("bench", scriptJson);
        Host = new EngineHost(new EngineOptions
        {
            ContentRoot = content,
            DataDir = _scratch,
            Seed = 5,
            Profile = profile ?? "main",
            Settings = Settings.Load(content, null, new Dictionary<string, string?>()),
            Environment = new Dictionary<string, string?>(),
        });
        ScriptRunner.ApplyLeadingPrefs(script, Host.Prefs);
        GameContent.CheckBeforeStart(Host);
        Host.Scenes.LoadNow(Host.Scenes.BuildScenes[0]);
        using var runner = new ScriptRunner(Host, script, Host.Prefs, leadingPrefsApplied: true);
        for (var i = 0; i < 60 * 120 && !runner.Done; i++)
        {
            runner.BeforeFrame();
            if (!runner.Done) Host.RunFrame(FrameSeconds);
        }
        if (!runner.Succeeded) throw new InvalidOperationException($"the bench script did not reach its moment: {runner.Failure ?? "still running"}; {string.Join("; ", _errors)}");
    }

    public EngineHost Host { get; }
    public IReadOnlyList<string> Errors => _errors;

    public void Frame() => Host.RunFrame(FrameSeconds);

    /// <summary>The timeline players that are playing now (a level's running segment).</summary>
    public List<TimelinePlayer> PlayingTimelines() =>
        Host.World.FindComponents<TimelinePlayer>().Where(p => p.IsPlaying).ToList();

    public void Dispose()
    {
        Host.Dispose();
        _quiet.Dispose();
        try { Directory.Delete(_scratch, recursive: true); } catch (IOException) { }
    }

    public static string ContentRoot() => Horde.Tests.RepoFolder.Of("content");
}
