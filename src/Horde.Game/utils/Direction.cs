/*
 * Numbers the grid directions; the values index DirectionUtil's vector table, so both must keep
 * the same order.
 */
using System.Numerics;

namespace OrvKit.Utils;

public enum Direction
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
    LeftUp = 5,
    RightUp = 6,
    LeftDown = 7,
    RightDown = 8,
}
