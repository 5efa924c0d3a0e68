namespace Horde.Game.Levels.Timeline;

/// <summary>The states of a timeline level. <see cref="CheckWin"/> has no handlers and is never entered.</summary>
public enum GameStates
{
    Init = 0,
    Playing = 1,
    WaitForAnim = 2,
    Anim = 3,
    CheckWin = 4,
    Win = 5,
    Lose = 6,
}
