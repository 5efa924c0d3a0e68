using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.Wheel;

public delegate void OnFinishCallback();
