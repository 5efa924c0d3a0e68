using System.Collections;
using System.Globalization;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Sprites;
using Horde.Engine.UI;
using Horde.Engine;
using OrvKit.Utils;

namespace Horde.Game.Wheel;

public enum SpinType { Free = 0, Gold = 1, Reward = 2, Inter = 3 }
