using Horde.Engine.Core;
using Horde.Engine;
using Horde.Tests;

namespace Horde.Engine.Tests;

/// <summary>A fresh engine for one test, with its own content folder.</summary>
internal sealed class TestEngine(Dictionary<string, string>? files = null, int? seed = 1)
    : EngineTestHost(contentRoot: null, files, seed, frameSeconds: 1f / 60f);

/// <summary>A behaviour that writes each hook it gets into a shared journal.</summary>
internal class Recorder : Behaviour
{
    /// <summary>The journal every recorder writes to; each test starts a new one.</summary>
    public static List<string> Journal = new();

    private void Note(string what) => Journal.Add($"{Name}.{what}");
    protected override void OnCreate() => Note("create");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnFirstFrame() => Note("first");
    protected override void OnFrame() => Note("frame");
    protected override void OnLateFrame() => Note("late");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnDestroyed() => Note("destroyed");
    protected override void OnApplicationPause(bool paused) => Note($"pause:{paused}");
    protected override void OnApplicationFocus(bool focused) => Note($"focus:{focused}");
    protected override void OnApplicationQuit() => Note("quit");
}
