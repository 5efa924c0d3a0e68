/*
 * Supplies the recording actions that the scheduler tests run in place of real effects. An action
 * holds a name, a journal and an optional callback; StartAction makes a state that writes to that
 * journal whenever it is updated or stopped. Several actions can share one list, which then shows
 * the order of calls between them.
 */
using System.Globalization;
using Horde.Engine.Core;
using Horde.Engine;
using OrvKit.Actions;

namespace OrvKit.Tests.Actions;

/// <summary>A timed action that writes what its states are asked to do into a shared journal.</summary>
internal sealed class Probe : OrvFiniteTimeAction
{
    public Probe(string name, float duration, List<string> journal, Action<ProbeState, float>? onUpdate = null) : base(duration)
    {
        Name = name;
        Journal = journal;
        OnUpdate = onUpdate;
    }

    public string Name { get; }
    public List<string> Journal { get; }
    public Action<ProbeState, float>? OnUpdate { get; }
    /// <summary>
    /// Counts the states made from this action, since one action can be started many times.
    /// </summary>
    public int Started { get; set; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target)
    {
        Started++;
        return new ProbeState(this, target);
    }

    /// <summary>
    /// The mirrored probe gets an apostrophe on its name, writes to the same journal and carries no
    /// callback.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new Probe(Name + "'", Duration, Journal);
}

internal sealed class ProbeState : OrvFiniteTimeActionState
{
    private readonly Probe _probe;

    public ProbeState(Probe action, SceneObject target) : base(action, target) => _probe = action;

    public override void Update(float time)
    {
        _probe.Journal.Add($"{_probe.Name} {F(time)}");
        // The entry is written before the callback runs, so whatever the callback causes appears
        // after it in the journal.
        _probe.OnUpdate?.Invoke(this, time);
    }

    public override void Stop()
    {
        _probe.Journal.Add($"{_probe.Name} stop");
        base.Stop();
    }

    /// <summary>
    /// At most four decimals, with a point in any culture: 0.25 gives "0.25" and 1 gives "1", so
    /// tests can compare literal strings.
    /// </summary>
    internal static string F(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}

/// <summary>An instant action that journals its single update and its stop.</summary>
internal sealed class InstantProbe : OrvActionInstant
{
    public InstantProbe(string name, List<string> journal, Action? onUpdate = null)
    {
        Name = name;
        Journal = journal;
        OnUpdate = onUpdate;
    }

    public string Name { get; }
    public List<string> Journal { get; }
    public Action? OnUpdate { get; }

    /// <summary>
    /// As an instant action the scheduler updates it once with progress 1, giving "name 1" and then
    /// "name stop".
    /// </summary>
    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new InstantProbeState(this, target);
}

internal sealed class InstantProbeState : OrvActionInstantState
{
    private readonly InstantProbe _probe;

    public InstantProbeState(InstantProbe action, SceneObject target) : base(action, target) => _probe = action;

    public override void Update(float time)
    {
        _probe.Journal.Add($"{_probe.Name} {ProbeState.F(time)}");
        _probe.OnUpdate?.Invoke();
    }

    public override void Stop()
    {
        _probe.Journal.Add($"{_probe.Name} stop");
        base.Stop();
    }
}
