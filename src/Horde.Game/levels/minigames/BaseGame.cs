namespace Horde.Game.Levels.MiniGames;

/// <summary>One mini-game of a level: started and stopped by the level's timeline, ended by its own win or loss.</summary>
public abstract class BaseGame
{
    public bool isStarted;

    public abstract void StartGame();
    public abstract void StopGame();
    public abstract void ToWin();
    public abstract void ToLose();

    /// <summary>Stops the game when <paramref name="b"/> is true, starts it when false.</summary>
    public void GameTrigger(bool b)
    {
        if (b) StopGame();
        else StartGame();
    }
}
