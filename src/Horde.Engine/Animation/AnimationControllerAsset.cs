using Horde.Engine.Content;

namespace Horde.Engine.Animation;

/// <summary>
/// States with clips, parameters, and transitions on parameter conditions; loaded from
/// Resources/Animators/ and shared by every controller that uses it.
/// </summary>
public sealed class AnimationControllerAsset : IAsset
{
    public List<ParameterDefinition> Parameters = new();
    public List<AnimationStateDefinition> States = new();
    public List<TransitionDefinition> Transitions = new();
    /// <summary>The state a controller starts in; the first state when empty.</summary>
    public string DefaultState = "";

    public string AssetPath { get; internal set; } = "";
}

public enum ParameterType { Float, Int, Bool, Trigger }

public sealed class ParameterDefinition
{
    public string Name = "";
    public ParameterType Type = ParameterType.Float;
    /// <summary>Start value (bools and triggers: non-zero is true).</summary>
    public float Default;
}

public sealed class AnimationStateDefinition
{
    public string Name = "";
    public AnimationClip? Clip;
    public float Speed = 1f;
}

/// <summary>A move from one state (or from any state, "*") to another when all conditions hold.</summary>
public sealed class TransitionDefinition
{
    public const string AnyState = "*";

    public string From = AnyState;
    public string To = "";
    public List<ConditionDefinition> Conditions = new();
    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration = 0.1f;
    /// <summary>When set, the transition waits until the state has played this fraction of its clip (1 = once through).</summary>
    public float? ExitTime;
    /// <summary>Whether a transition from any state may restart the state it is already in.</summary>
    public bool CanTransitionToSelf;
}

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public sealed class ConditionDefinition
{
    public string Parameter = "";
    /// <summary>Absent: "If" for bools and triggers, "Equals" for numbers.</summary>
    public ConditionMode? Mode;
    public float Value;
}
