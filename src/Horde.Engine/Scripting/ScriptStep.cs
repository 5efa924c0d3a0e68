using Horde.Engine.Animation;
using Horde.Engine.Core;

namespace Horde.Engine.Scripting;

/// <summary>One step of a play script.</summary>
public abstract record ScriptStep
{
    /// <summary>Where the step stands in its file, for messages ("steps[3]").</summary>
    public int Index { get; init; }
}

public sealed record WaitStep(double Seconds) : ScriptStep;
public sealed record FramesStep(int Frames) : ScriptStep;
/// <summary>Pointer down on the target, up on the next frame.</summary>
public sealed record TapStep(string Target) : ScriptStep;
public sealed record DownStep(string Target) : ScriptStep;
public sealed record UpStep : ScriptStep;
/// <summary>Press at From, move in a straight line to To over Seconds, release there.</summary>
public sealed record DragStep(System.Numerics.Vector2 From, System.Numerics.Vector2 To, double Seconds) : ScriptStep;
public sealed record KeyStep(Key Key) : ScriptStep;
public sealed record SetPrefStep(string Key, object Value) : ScriptStep;

public enum WaitCondition { Scene, Active, Pref, Log }

public sealed record WaitUntilStep(WaitCondition Condition, string Subject, string? EqualsValue, double TimeoutSeconds) : ScriptStep;
