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

public enum WheelState { Init = 0, Ready = 1, Rolling = 2 }
