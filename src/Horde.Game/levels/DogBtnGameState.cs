/*
 * States of DogBtnPressed's state machine, which starts in Ready and returns there on Init.
 */
namespace Horde.Game.Levels;

public enum DogBtnGameState { Ready = 0, Playing = 1, Lose = 2, Win = 3 }
