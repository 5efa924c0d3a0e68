using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;

namespace Horde.Game.Levels;

public enum DogBtnGameState { Ready = 0, Playing = 1, Lose = 2, Win = 3 }
