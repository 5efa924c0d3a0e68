using Horde.Game.Characters.Bystander;


namespace Horde.Game.Characters;

/// <summary>The zombie that knows the way; the bystanders use Init, Moving and Warning only.</summary>
public enum NPCMoveState { Init = 0, Moving = 1, Warning = 2, WarningOut = 3, Run = 4, Question = 5 }
