using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using OrvKit.Actions;

namespace Horde.Game.UI.Popups;

public enum SlideDir { LeftToRight = 0, RightToLeft = 1, UpToDown = 2, DownToUp = 3, None = 4 }
