namespace Horde.Game.Progress.Win;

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
    /// <summary>The meter as stored now: the avatar it fills toward (-1 once every one is reached) and its percent.</summary>
    (int Avatar, int Percent) MeterNow();
}
