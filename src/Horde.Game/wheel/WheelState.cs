/*
 * Drives the hub wheel: entering Init draws the next prize, entering Rolling turns the wheel.
 */
using System.Collections;
using System.Globalization;

namespace Horde.Game.Wheel;

public enum WheelState { Init = 0, Ready = 1, Rolling = 2 }
