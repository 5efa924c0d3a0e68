/*
 * The parameterless signature LotteryWheel invokes when it comes to rest.
 */
using System.Numerics;

namespace Horde.Game.Wheel;

public delegate void OnFinishCallback();
