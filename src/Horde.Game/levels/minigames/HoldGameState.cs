using System.Collections;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.Levels.MiniGames;

public enum HoldGameState { Ready = 0, Playing = 1, Lose = 2, Win = 3 }
