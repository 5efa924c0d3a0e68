namespace Horde.Game;

/// <summary>The zombie that knows the way; the bystanders use Init, Moving and Warning only.</summary>
public enum NPCMoveState { Init = 0, Moving = 1, Warning = 2, WarningOut = 3, Run = 4, Question = 5 }

public enum DogMoveState { Init = 0, Waiting = 1, Moving = 2, WaitLose = 3, Lose = 4, Win = 5 }

/// <summary>The touch mover's states; only Init and Moving do anything.</summary>
public enum PlayerState { Init = 0, Moving = 1, Fighting = 2, WinAFight = 3, Losed = 4, Finish = 5 }
