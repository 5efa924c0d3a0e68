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
/// <summary>Hold the pointer down on a target or at a point; an up step releases it.</summary>
public sealed record DownStep(PointerSpot At) : ScriptStep;
/// <summary>Press at From, move to To over Seconds of real time (once a frame), then release unless told to keep holding.</summary>
public sealed record DragStep(PointerSpot From, PointerSpot To, double Seconds, bool Release) : ScriptStep;
/// <summary>Put the pointer somewhere, held or not as it is.</summary>
public sealed record MoveStep(PointerSpot To) : ScriptStep;
/// <summary>Something asked of the window (size, full screen, a picture).</summary>
public sealed record WindowStep(Hosting.WindowRequest Request) : ScriptStep;
public sealed record UpStep : ScriptStep;
public sealed record KeyStep(Key Key) : ScriptStep;
public sealed record SetPrefStep(string Key, object Value) : ScriptStep;
/// <summary>What the next ad does: watched to the end, or skipped.</summary>
public sealed record AdStep(AdOutcome Outcome) : ScriptStep;

public enum WaitCondition { Scene, Active, Pref, Log }

public sealed record WaitUntilStep(WaitCondition Condition, string Subject, string? EqualsValue, double TimeoutSeconds) : ScriptStep;

/// <summary>Where a pointer step goes: an object (by name or path) or a screen point in pixels (origin top left).</summary>
public readonly record struct PointerSpot(string? Target, System.Numerics.Vector2 Point)
{
    public override string ToString() => Target ?? $"[{Point.X}, {Point.Y}]";
}
