using System.Text.Json;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Engine.Rendering;
using Horde.Engine.Resources;
using Horde.Engine.Services.Ads;
using Horde.Engine.Services.Analytics;
using Horde.Game;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress;

namespace Horde.Balance;

/// <summary>
/// One simulated player: a fresh game of its own (its own run, data folder and seed), played
/// headless frame by frame by a <see cref="Policy"/> that looks at what is on screen and taps as a
/// player would, from levels A to B. What happened is read from the game's own analytics events
/// and counters into a <see cref="PlayerRecord"/>.
/// </summary>
internal sealed partial class SimPlayer : IDisposable
{
    /// <summary>The simulation's frame time: coarser than a headless run's, still finer than a player's reactions.</summary>
    public const float FrameTime = 1f / 30f;

    /// <summary>A player still going after this much game time is stuck in a loop the game never leaves.</summary>
    public const double MaxGameSeconds = 90 * 60;


    private readonly EngineHost _host;
    private readonly Policy _policy;
    private readonly Finger _finger;
    private readonly BalanceOptions _options;
    private readonly PlayerRecord _record;
    private readonly ChoiceMemory _memory = new();
    private double _nextActAt;
    private int _lastPotions;
    private bool _finished;
    private bool _finishAfterWin;

    // The try being played.
    private int _tryLevel;
    private double _tryStarted;
    private readonly List<string> _path = new();
    private bool _tryOpen;
    private bool _networkDropped;

    public SimPlayer(int index, BalanceOptions options, string contentRoot, Settings settings, SharedAssets? shared = null)
    {
        _options = options;
        var seed = PlayerSeed(options.Seed, index);
        OrvKit.Utils.ThreadSafeRandom.Reseed(seed);
        var random = new Random(seed);
        _policy = new Policy(options.Policy, random, options.AdSkipRate);
        _record = new PlayerRecord { Index = index, Policy = _policy.Kind };
        _host = new EngineHost(new EngineOptions { ContentRoot = contentRoot, Seed = seed, Settings = settings, Profile = "main", SharedAssets = shared });
        // Nobody looks at this run: the view test runs only where the game listens for it.
        _host.Module<RenderRegistry>().ListenersOnly = true;
        _finger = new Finger(_host);
        _host.Module<AnalyticsSdk>().Recorded += OnEvent;
        _host.Scenes.SceneLoaded += _ => _conesStale = true;
    }

    public static int PlayerSeed(int seed, int index) => unchecked(seed * 1_000_003 + index * 7919 + 17);

    public PlayerRecord Play()
    {
        var prefs = _host.Prefs;
        if (_options.FirstLevel > 1)
        {
            // Someone who has won up to the level before: the start goes to the hub.
            prefs.SetString("version", "1.0.0");
            prefs.SetInt("CURRENT_LEVEL", _options.FirstLevel);
            prefs.SetInt("MAX_LEVEL", _options.FirstLevel);
        }
        GameContent.CheckBeforeStart(_host);
        _host.Scenes.LoadNow(GameContent.START_SCENE);
        _lastPotions = prefs.GetInt("item01");
        while (!_finished)
        {
            _finger.BeforeFrame();
            if (_host.Clock.Time > MaxGameSeconds)
            {
                _record.Stuck = "still going after " + (int)(MaxGameSeconds / 60) + " minutes";
                break;
            }
            if (!_finger.Busy && _host.ExistingModule<AdMediation>()?.Showing == null && _host.Clock.UnscaledTime >= _nextActAt)
                Act();
            if (_finished) break;
            _host.RunFrame(FrameTime);
            WatchChoice();
            WatchPotions();
        }
        _record.GameSeconds = _host.Clock.Time;
        _record.AvatarsOwned = prefs.Entries().Count(e => e.Key.StartsWith("avk", StringComparison.Ordinal) && e.Value is int v && v == InitMgr.AVATAR_OWNED);
        return _record;
    }

    private void Rest(double seconds) => _nextActAt = _host.Clock.UnscaledTime + seconds;

    private int LevelNow => InitMgr.current?.curLevelIndex ?? _tryLevel;

    private bool InLevel => _host.Scenes.ActiveScene.Name.StartsWith("Level", StringComparison.Ordinal);

    // Potions come from prizes and offers, go on entering a level (its price) and on drinking.
    private void WatchPotions()
    {
        var now = _host.Prefs.GetInt("item01");
        var change = now - _lastPotions;
        _lastPotions = now;
        if (change > 0) PlayerRecord.Add(_record.PotionsGained, LevelNow, change);
        else if (change < 0 && InLevel && _tryOpen) PlayerRecord.Add(_record.PotionsDrunk, _tryLevel, -change);
    }

    private void OnEvent(AnalyticsRecord r)
    {
        if (!r.IsEvent) return;
        switch (r.Name)
        {
            case "level_start":
                CloseTry(won: false, lostAt: "left the level");
                OpenTry(IntProperty(r, "level") ?? LevelNow);
                break;
            case "level_win":
                CloseTry(won: true, lostAt: "");
                var level = IntProperty(r, "level") ?? _tryLevel;
                if (_record.Tries.Count(t => t.Level == level && t.Won) == 1)
                {
                    _record.LevelsWon++;
                    var p = _host.Prefs;
                    _record.Road.Add(new RoadPoint(_record.LevelsWon, p.GetInt("item02"), p.GetInt("item01"), p.GetInt("item04")));
                }
                if (level >= _options.LastLevel) _finishAfterWin = true;
                break;
            case "level_lose":
                CloseTry(won: false, lostAt: LostAt(StringProperty(r, "btnName")));
                break;
        }
    }

    private void OpenTry(int level)
    {
        _tryOpen = true;
        _tryLevel = level;
        _tryStarted = _host.Clock.Time;
        _path.Clear();
        if (_options.NetworkDropRate > 0 && _policy.Chance(_options.NetworkDropRate))
        {
            _networkDropped = true;
            _host.Device.NetworkReachable = false;
        }
    }

    // A try after a Continue goes on from the decision before the loss, with its choices so far.
    private void ReopenAfterContinue()
    {
        if (_tryOpen) return;
        var kept = _path.Count > 0 ? _path.Take(_path.Count - 1).ToList() : new List<string>();
        OpenTry(_tryLevel);
        _path.AddRange(kept);
    }

    private void CloseTry(bool won, string lostAt)
    {
        if (!_tryOpen) return;
        _tryOpen = false;
        if (_networkDropped)
        {
            _networkDropped = false;
            _host.Device.NetworkReachable = true;
        }
        var number = _record.Tries.Count(t => t.Level == _tryLevel) + 1;
        // A player who keeps losing one level gives it up.
        if (!won && number >= _options.MaxTriesPerLevel && _record.Stuck.Length == 0)
        {
            _record.Stuck = $"gave up after {_options.MaxTriesPerLevel} tries";
            _finished = true;
        }
        var hp = InitMgr.current?.CurrentPlayerHp ?? 0f;
        var path = string.Join(" > ", _path);
        _record.Tries.Add(new LevelTry(_tryLevel, number, won, _host.Clock.Time - _tryStarted, won ? hp : 0f, path, won ? "" : lostAt));
        _memory.Learn(_tryLevel, _path, won);
    }

    private string LostAt(string? button)
    {
        if (MiniGameName() is { } game) return game;
        if (Horde.Game.Characters.Dog.DogMoveMgr.current != null) return "caught on the walk";
        var decision = Math.Max(1, _path.Count);
        return $"decision {decision}: {(string.IsNullOrEmpty(button) ? _path.LastOrDefault() ?? "?" : button)}";
    }

    private static int? IntProperty(AnalyticsRecord r, string name)
    {
        using var doc = JsonDocument.Parse(r.PropertiesJson);
        return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null;
    }

    private static string? StringProperty(AnalyticsRecord r, string name)
    {
        using var doc = JsonDocument.Parse(r.PropertiesJson);
        return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
    }

    public void Dispose() => _host.Dispose();
}
