/*
 * Numbers a dog level's states from Init to Lose or Win.
 */
namespace Horde.Game.Characters;

public enum DogMoveState { Init = 0, Waiting = 1, Moving = 2, WaitLose = 3, Lose = 4, Win = 5 }
