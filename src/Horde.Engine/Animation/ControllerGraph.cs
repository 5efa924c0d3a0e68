/*
 * Resolves the parameter, state and transition names of a controller asset to array indices, so
 * that code playing it can work with integers. For returns one graph per asset instance, and a
 * shared empty graph for null. The constructor handles parameters, then states, then transitions,
 * because each transition is looked up in the two name tables filled before it. Bad entries are
 * logged and skipped instead of stopping the load. Entries added to an asset after its graph was
 * built do not reach that graph.
 */
using Horde.Engine.Core;

namespace Horde.Engine.Animation;

/// <summary>A controller asset turned into indices once, shared by every controller that plays it.</summary>
internal sealed class ControllerGraph
{
    public const string SpeedParameter = "speed";

    public readonly record struct Condition(int Parameter, ConditionMode Mode, float Value);

    /// <summary>
    /// From and To index States, with From at -1 for an any-state transition. ExitTime is null only
    /// when the asset gave none and there are conditions to wait for.
    /// </summary>
    public sealed record Transition(int From, int To, Condition[] Conditions, float Duration, float? ExitTime, bool CanTransitionToSelf);

    public readonly ParameterDefinition[] Parameters;
    public readonly Dictionary<string, int> ParameterIndex = new(StringComparer.Ordinal);
    public readonly AnimationStateDefinition[] States;
    public readonly Dictionary<string, int> StateIndex = new(StringComparer.Ordinal);
    public readonly Transition[] AnyState;
    public readonly Transition[][] FromState;
    public readonly int DefaultState;

    /// <summary>
    /// Holds the speed parameter alone, no states, and a DefaultState of -1.
    /// </summary>
    private static readonly ControllerGraph EmptyGraph = new(null);
    /// <summary>
    /// Keys are compared by reference and held weakly, so a graph does not keep its asset alive.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AnimationControllerAsset, ControllerGraph> Cache = new();

    public static ControllerGraph For(AnimationControllerAsset? asset) => asset == null ? EmptyGraph : Cache.GetValue(asset, a => new ControllerGraph(a));

    private ControllerGraph(AnimationControllerAsset? asset)
    {
        var label = asset?.AssetPath is { Length: > 0 } p ? p : "inline controller";
        var parameters = new List<ParameterDefinition>();
        foreach (var d in asset?.Parameters ?? new())
        {
            // The index stored is the position the entry is about to take, so skipped entries
            // leave no gap: names a, a, b give a = 0 and b = 1, and the first a wins.
            if (d.Name.Length == 0 || !ParameterIndex.TryAdd(d.Name, parameters.Count))
            {
                Log.Error($"animation controller '{label}': parameter '{d.Name}' is unnamed or named twice");
                continue;
            }
            parameters.Add(d);
        }
        // Every controller has the playback-rate parameter, so game code can always set it.
        if (ParameterIndex.TryAdd(SpeedParameter, parameters.Count))
            parameters.Add(new ParameterDefinition { Name = SpeedParameter, Type = ParameterType.Float, Default = 1 });
        Parameters = parameters.ToArray();

        var states = new List<AnimationStateDefinition>();
        foreach (var s in asset?.States ?? new())
        {
            if (s.Name.Length == 0 || !StateIndex.TryAdd(s.Name, states.Count))
            {
                Log.Error($"animation controller '{label}': state '{s.Name}' is unnamed or named twice");
                continue;
            }
            states.Add(s);
        }
        States = states.ToArray();
        // An empty name picks the first state. -1 means there are no states, or for a moment that
        // the name is unknown, which the check below reports and replaces.
        DefaultState = asset == null || asset.DefaultState.Length == 0 ? (States.Length > 0 ? 0 : -1)
            : StateIndex.GetValueOrDefault(asset.DefaultState, -1);
        if (asset != null && asset.DefaultState.Length > 0 && DefaultState < 0)
        {
            Log.Error($"animation controller '{label}': no default state '{asset.DefaultState}'");
            DefaultState = States.Length > 0 ? 0 : -1;
        }

        var any = new List<Transition>();
        var from = States.Select(_ => new List<Transition>()).ToArray();
        foreach (var t in asset?.Transitions ?? new())
        {
            var isAny = t.From is TransitionDefinition.AnyState or "any" or "";
            // -1 marks any state and -2 an unknown source, so only the latter is rejected.
            var fromIndex = isAny ? -1 : StateIndex.GetValueOrDefault(t.From, -2);
            if (fromIndex == -2 || !StateIndex.TryGetValue(t.To, out var to))
            {
                Log.Error($"animation controller '{label}': transition {t.From} -> {t.To} names a state it does not have");
                continue;
            }
            var conditions = new List<Condition>();
            var ok = true;
            foreach (var c in t.Conditions)
            {
                if (!ParameterIndex.TryGetValue(c.Parameter, out var pi))
                {
                    Log.Error($"animation controller '{label}': transition {t.From} -> {t.To} tests unknown parameter '{c.Parameter}'");
                    // One unknown parameter drops the whole transition; dropping just the
                    // condition would let it fire too easily.
                    ok = false;
                    break;
                }
                var numeric = Parameters[pi].Type is ParameterType.Float or ParameterType.Int;
                conditions.Add(new Condition(pi, c.Mode ?? (numeric ? ConditionMode.Equals : ConditionMode.If), c.Value));
            }
            if (!ok) continue;
            // A transition with nothing to wait for leaves when the state has played once through.
            var exit = t.ExitTime ?? (conditions.Count == 0 ? 1f : null);
            // A negative duration becomes 0.
            var made = new Transition(fromIndex, to, conditions.ToArray(), Math.Max(0, t.Duration), exit, t.CanTransitionToSelf);
            if (isAny) any.Add(made); else from[fromIndex].Add(made);
        }
        AnyState = any.ToArray();
        FromState = from.Select(l => l.ToArray()).ToArray();
    }
}
