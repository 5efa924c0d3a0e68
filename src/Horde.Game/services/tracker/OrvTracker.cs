using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using OrvKit.Utils;

namespace OrvKit;

/// <summary>
/// The in-house event tracker: keeps a queue of small records, stores the persistent ones in a
/// file in the data folder and posts them in signed batches to the tracking server. Placed in the
/// start scene, it survives scene loads; a copy in a scene entered again removes itself. Its parts
/// live in the OrvTracker.*.cs files beside this one.
/// </summary>
public sealed partial class OrvTracker : Behaviour
{
    public const string TRACK_PATH = "/track.do";
    /// <summary>Set once the install and device-info records of this device are queued.</summary>
    public const string INSTALL_TRACKED_KEY = "ORVT_INSTALL";

    public bool debug;
    /// <summary>Sent as "app"; the setting "tracker.appId" when the scene leaves it empty.</summary>
    public string appId = "";
    /// <summary>Where messages go; empty: the setting "tracker.endpoint" with "/track.do".</summary>
    public string baseUrl = "";
    public string cacheFile = TrackQueueFile.DefaultName;
    public int maxBatch = 20;
    public float sendInterval = 0.2f;
    /// <summary>The pause after the first failed send; it doubles with each failure in a row.</summary>
    public float retryDelay = 5f;
    /// <summary>The longest pause between failed sends.</summary>
    public float maxRetryDelay = 300f;
    public float saveInterval = 10f;
    /// <summary>Most records kept; beyond it the oldest go.</summary>
    public int maxQueue = TrackQueueFormat.MaxRecords;
    /// <summary>Queue the install and device-info records on this device's first start.</summary>
    public bool trackInstall;

    // The running tracker of this run (a run of its own in each test beside the others).
    private static readonly RunCurrent<OrvTracker> Live = new();

    private string _signKey = "";
    private bool _enabled = true;
    private string? _facebookId;
    private int _confVersion;
    private DeviceID? _deviceID;
    private List<TrackItem>? _queue;
    private bool _dirty;
    private double _lastSave;
    private bool _lastSucc = true;
    private bool _isCopy;
    private TrackQueueFile? _file;
    private int _dropped;
    private bool _installMarkPending;

    /// <summary>UTC seconds since 1970; a test sets its own clock.</summary>
    [NotContent] internal Func<double> utcNow = TimeUtil.GetUTCTimestamp;

    /// <summary>The tracker of the loaded scenes; null when there is none.</summary>
    public static OrvTracker? Instance => Live.Value ?? SingleObject.Get<OrvTracker>();

    /// <summary>The records not yet confirmed sent, oldest first.</summary>
    public IReadOnlyList<TrackItem> Queue => _queue ?? (IReadOnlyList<TrackItem>)Array.Empty<TrackItem>();

    /// <summary>The queue file's full path (the default name's when the scene's would lead out of the data folder).</summary>
    public string? QueueFilePath => _file?.Path;

    protected override void OnCreate()
    {
        if (!Live.Claim(this))
        {
            _isCopy = true;
            Log.Info("tracker already running; the copy in this scene removes itself");
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossLoads(SceneObject);

        var settings = RunningEngine.Settings;
        debug |= settings.GetBool("tracker.debug");
        _enabled = settings.GetBool("tracker.enabled", true);
        _signKey = settings.GetString("tracker.signKey");
        if (appId.Length == 0) appId = settings.GetString("tracker.appId");
        if (baseUrl.Length == 0) baseUrl = settings.GetString("tracker.endpoint").TrimEnd('/') + TRACK_PATH;

        var path = TrackQueueFile.Resolve(RunningEngine.Current.DataDir, cacheFile, out var problem);
        if (path == null)
        {
            Log.Warning($"tracker: {problem}; using \"{TrackQueueFile.DefaultName}\"");
            path = TrackQueueFile.Resolve(RunningEngine.Current.DataDir, TrackQueueFile.DefaultName, out _)!;
        }
        _file = new TrackQueueFile(path);
        LoadQueue();
    }

    protected override void OnFirstFrame()
    {
        if (_isCopy) return;
        StartRoutine(SendLoop());
        if (trackInstall && RunningEngine.Prefs.GetInt(INSTALL_TRACKED_KEY) == 0)
        {
            TrackInstall();
            TrackDeviceInfo();
            // The mark follows the queue file: set only once the install is in it, so a crash
            // (or a queue that could not be written) cannot lose the install record.
            _installMarkPending = true;
            SaveQueue();
        }
    }

    protected override void OnFrame()
    {
        if (_isCopy || !_dirty) return;
        var now = utcNow();
        if (now - _lastSave <= saveInterval) return;
        SaveQueue();
        _lastSave = now;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && _dirty) SaveQueue();
    }

    protected override void OnApplicationQuit()
    {
        if (_isCopy) return;
        FinishInFlight();
        if (_dirty) SaveQueue();
        if (_dropped > 0) Log.Warning($"tracker: {_dropped} records were dropped this run because the queue was full");
    }

    protected override void OnDestroyed()
    {
        if (_isCopy) return;
        if (_dirty) SaveQueue();
        Live.Release(this);
    }

    public void Track(string action, int level, params string?[] v) => Track(action, level, true, v);

    public void Track(string action, int level, bool persist, params string?[] v)
    {
        if (_queue == null) LoadQueue();
        var queue = _queue!;
        if (queue.Count >= Math.Max(1, maxQueue))
        {
            if (_dropped == 0) Log.Warning($"tracker: the queue is full ({queue.Count} records); the oldest are dropped");
            _dropped++;
            if (queue[0].persist) _dirty = true;
            queue.RemoveAt(0);
        }
        queue.Add(BuildTrackItem(action, level, persist, v));
        if (persist) _dirty = true;
    }

    public TrackItem BuildTrackItem(string action, int level, bool persist, params string?[] v) => new()
    {
        time = (int)Math.Floor(utcNow()),
        action = action,
        v = v,
        level = level,
        confVersion = _confVersion,
        appVersion = RunningEngine.Device.AppVersion,
        persist = persist,
    };

    public void UpdateUser(string? facebookId) => _facebookId = facebookId;

    public void UpdateConfVersion(int version) => _confVersion = version;

    /// <summary>The device id, looked up once and kept.</summary>
    public DeviceID TrackId
    {
        get
        {
            if (_deviceID != null) return _deviceID;
            _deviceID = NativeUtil.GetDeviceIdentifier();
            if (debug) Log.Info($"tracker device id {_deviceID.id}, type {_deviceID.type}");
            return _deviceID;
        }
    }

    private void LoadQueue()
    {
        if (_queue != null) return;
        _dirty = false;
        _queue = _file?.Load() ?? new List<TrackItem>();
        if (debug) Log.Info($"Track queue loaded with length of {_queue.Count}");
    }

    /// <summary>Writes the persistent records, in queue order, to the queue file now; false when it could not.</summary>
    public bool SaveQueue()
    {
        if (_file == null || _queue == null) return false;
        var persistent = _queue.Where(item => item.persist).ToList();
        if (!_file.Save(persistent)) return false;
        _dirty = false;
        if (_installMarkPending)
        {
            _installMarkPending = false;
            RunningEngine.Prefs.SetInt(INSTALL_TRACKED_KEY, 1);
        }
        return true;
    }
}
