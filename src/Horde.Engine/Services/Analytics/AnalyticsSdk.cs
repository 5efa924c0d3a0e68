using Microsoft.Data.Sqlite;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;

namespace Horde.Engine.Services.Analytics;

/// <summary>
/// The analytics SDK of this machine: track, user-set, user-set-once and user-add, under the
/// device's distinct id. Every call is kept in the run's own list at once (for the run report and
/// the overlay) and written to "analytics.db" in the data folder behind the game, as a phone's
/// SDK queues its events: the frame never waits for the disk. <see cref="Flush"/> waits for the
/// writes; the store is complete once the SDK is disposed. A store that fails is logged once and
/// the game goes on: a call never throws into the game.
/// </summary>
public sealed class AnalyticsSdk : IEngineModule<AnalyticsSdk>, IDisposable
{
    private readonly List<AnalyticsRecord> _run = new();
    private readonly string _storePath;
    private readonly bool _enabled;
    private AnalyticsStore? _store;
    private WriteBehind<AnalyticsCallToStore>? _writer;
    private bool _opened;
    private volatile bool _failing;

    private AnalyticsSdk(string storePath, string distinctId, bool enabled)
    {
        _storePath = storePath;
        DistinctId = distinctId;
        _enabled = enabled;
    }

    public static AnalyticsSdk Create(EngineHost host) => new(
        Path.Combine(host.DataDir, AnalyticsStore.FileName),
        host.Device.DeviceUniqueIdentifier,
        host.Settings.GetBool("analytics.enabled", true));

    /// <summary>Whose calls these are: the platform's unique device identifier.</summary>
    public string DistinctId { get; }

    /// <summary>The wall clock the calls are stamped with; tests put a fake one here.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public DateTime UtcNow => Clock.GetUtcNow().UtcDateTime;

    /// <summary>Every call of this run, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> RunRecords => _run;

    /// <summary>Raised after each call is recorded.</summary>
    public event Action<AnalyticsRecord>? Recorded;

    /// <summary>Sends an event; true when it went to a store that is writing (false: kept for this run only).</summary>
    public bool Track(string eventName, AnalyticsProperties properties) => Record(AnalyticsCall.Track, eventName, properties);

    public bool UserSet(AnalyticsProperties properties) => Record(AnalyticsCall.UserSet, "", properties);

    /// <summary>Sets only the properties the user does not have yet.</summary>
    public bool UserSetOnce(AnalyticsProperties properties) => Record(AnalyticsCall.UserSetOnce, "", properties);

    /// <summary>Adds a number to the user's property (a missing one starts at 0).</summary>
    public bool UserAdd(string property, double amount)
    {
        if (!double.IsFinite(amount))
        {
            Log.Warning($"analytics: user-add of '{property}' needs a finite number; nothing added");
            return false;
        }
        var properties = amount == Math.Floor(amount) && Math.Abs(amount) <= int.MaxValue
            ? new AnalyticsProperties().Add(property, (int)amount)
            : new AnalyticsProperties().Add(property, (float)amount);
        return Record(AnalyticsCall.UserAdd, property, properties);
    }

    /// <summary>Waits until every call so far is written; true when they all are in the store.</summary>
    public bool Flush()
    {
        if (_writer == null) return false;
        _writer.Flush();
        return !_failing;
    }

    private bool Record(string call, string name, AnalyticsProperties properties)
    {
        if (!_enabled) return false;
        // The caller may go on changing its set; what was sent stays as it was.
        var sent = properties.Copy();
        var time = UtcNow;
        var json = sent.ToJson();
        var stored = HandOver(new AnalyticsCallToStore(time, call, name, DistinctId, sent, json));
        var record = new AnalyticsRecord(0, time, call, name, DistinctId, json);
        _run.Add(record);
        Recorded?.Invoke(record);
        return stored;
    }

    // The writer exists exactly when the store opened.
    private bool HandOver(AnalyticsCallToStore call) => OpenStore() != null && _writer!.Add(call) && !_failing;

    // On the writer's thread.
    private void Write(IReadOnlyList<AnalyticsCallToStore> calls)
    {
        // Whatever goes wrong in the store (the disk, the file, a stored value it cannot read)
        // stays here: the game never stops for its analytics.
        try
        {
            _store!.AppendAll(calls);
            if (_failing) Log.Info($"analytics store {_storePath} is writable again");
            _failing = false;
        }
        catch (Exception e)
        {
            var what = calls.Count == 1 ? $"the {calls[0].Call} '{calls[0].Name}'" : $"{calls.Count} calls from the {calls[0].Call} '{calls[0].Name}' on";
            Failed($"could not store {what}: {e.Message}");
        }
    }

    // Opened on the first call, so a run that sends nothing leaves no file behind.
    private AnalyticsStore? OpenStore()
    {
        if (_opened) return _store;
        _opened = true;
        try
        {
            _store = AnalyticsStore.Open(_storePath);
            _writer = new WriteBehind<AnalyticsCallToStore>("analytics store", Write);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Failed($"cannot be opened ({e.Message}); this run's events are kept in memory only");
        }
        return _store;
    }

    // One line per spell of failures, not one per event.
    private void Failed(string what)
    {
        if (_failing) return;
        _failing = true;
        Log.Error($"analytics store {_storePath}: {what}");
    }

    public void Dispose()
    {
        _writer?.Dispose(); // writes what is still on its way
        _writer = null;
        _store?.Dispose();
        _store = null;
    }
}
