using System.Collections;
using System.Globalization;
using Horde.Engine.Collisions;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Progress.RewardBox;

/// <summary>A marker with no behaviour.</summary>
public sealed class BOX : Behaviour;
