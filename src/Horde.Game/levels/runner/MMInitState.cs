namespace Horde.Game.Levels.Runner;

/// <summary>The states of the runner courses' flow.</summary>
public enum MMInitState
{
    Init = 0,
    Playing = 1,
    Lose = 2,
    Win = 3,
}
