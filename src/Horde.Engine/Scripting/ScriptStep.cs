using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine.Services.Ads;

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
public sealed record KeyStep(Key Key) : ScriptStep;
public sealed record SetPrefStep(string Key, object Value) : ScriptStep;
/// <summary>What the next ad does: watched to the end, or skipped.</summary>
public sealed record AdStep(AdOutcome Outcome) : ScriptStep;

public enum WaitCondition { Scene, Active, Pref, Log }

public sealed record WaitUntilStep(WaitCondition Condition, string Subject, string? EqualsValue, double TimeoutSeconds) : ScriptStep;
