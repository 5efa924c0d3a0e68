using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using OrvKit.Actions;

namespace Horde.Game.UI.Popups;

public enum SlidePOS { Center = 0, Reletive = 1 }
