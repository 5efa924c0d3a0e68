/*
 * Phases of a hold round: HoldBtnPressed ignores presses in Lose and Win until Init restores
 * Ready.
 */
using System.Collections;

namespace Horde.Game.Levels.MiniGames;

public enum HoldGameState { Ready = 0, Playing = 1, Lose = 2, Win = 3 }
