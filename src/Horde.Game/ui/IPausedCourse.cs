namespace Horde.Game.UI;

/// <summary>Play that the pause menu restarts when there is no game manager.</summary>
public interface IPausedCourse
{
    bool CanRestart { get; }
    void Restart();
}
