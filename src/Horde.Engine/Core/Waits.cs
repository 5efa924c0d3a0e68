using Horde.Engine.Animation;

namespace Horde.Engine.Core;

/// <summary>Something a routine can wait on that finishes on its own (a web request, say).</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>Waits seconds of scaled game time (a time scale of 0 holds it).</summary>
public sealed record WaitForSeconds(float Seconds);

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed record WaitForRealSeconds(float Seconds);

/// <summary>Waits until the end of the current frame, after everything else of it has run.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits until the condition holds; checked once a frame after the per-frame hooks.</summary>
public sealed record WaitUntil(Func<bool> Condition);

/// <summary>Waits while the condition holds.</summary>
public sealed record WaitWhile(Func<bool> Condition);
