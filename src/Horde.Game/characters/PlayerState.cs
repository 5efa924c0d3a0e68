namespace Horde.Game.Characters;

/// <summary>The touch mover's states; only Init and Moving do anything.</summary>
public enum PlayerState { Init = 0, Moving = 1, Fighting = 2, WinAFight = 3, Losed = 4, Finish = 5 }
