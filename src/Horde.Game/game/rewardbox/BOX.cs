using System.Collections;
using System.Globalization;
using Horde.Engine.Core;

namespace Horde.Game.Progress.RewardBox;

/// <summary>A marker with no behaviour.</summary>
public sealed class BOX : Behaviour;
