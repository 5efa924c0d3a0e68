/*
 * Tells how a spin is paid for: stock, coins, rewarded ad, or the interstitial fallback.
 */
using System.Collections;
using System.Globalization;

namespace Horde.Game.Wheel;

public enum SpinType { Free = 0, Gold = 1, Reward = 2, Inter = 3 }
