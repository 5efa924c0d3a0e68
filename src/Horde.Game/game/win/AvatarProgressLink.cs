using Horde.Engine.Core;
using Horde.Engine;
using Horde.Engine.Hosting;

namespace Horde.Game;

/// <summary>The avatar progress panel as the win screen uses it.</summary>
public interface IAvatarProgressPanel
{
    /// <summary>False once every avatar of the sequence is unlocked.</summary>
    bool isNotReachLimit();
    void ShowAvatarCanvas();
    void HideAvatarCanvas();
    /// <summary>Adds progress; true when it unlocked the next avatar.</summary>
    bool IncreasePer(int per);
    /// <summary>True while the panel is on screen (the won sequence waits for it).</summary>
    bool IsShowing { get; }
    /// <summary>True once the meter has counted up and only "Next" is left to press (nothing to collect).</summary>
    bool HasOnlyNextLeft { get; }
}

/// <summary>
/// Where the avatar progress panel makes itself known when it is created. Until the shop's avatar
/// manager exists nothing registers, and the win screen grants no avatar progress.
/// </summary>
public static class AvatarProgressLink
{
    private static readonly RunLocal<IAvatarProgressPanel?> _current = new();

    public static IAvatarProgressPanel? current
    {
        get => _current.Value is Component c && !c.IsAlive() ? null : _current.Value;
        set => _current.Value = value;
    }
}
