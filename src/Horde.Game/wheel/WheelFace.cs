using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Wheel;

/// <summary>
/// The wheel's drawn face, as seen looking down the wheel's up axis: the spinner turns its own
/// object about that axis, and the face (a flat image on the hub's canvas) shows the same turn,
/// clockwise on screen. Slice i of the face spans 60 i to 60 i + 60 degrees clockwise from the
/// pointer at the top, so it is under the pointer while the wheel's turn is between -60 i - 60
/// and -60 i degrees.
/// </summary>
public sealed class WheelFace : Behaviour
{
    public LotteryWheel? wheel;

    protected override void OnFirstFrame() => Follow();

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        if (!wheel.IsAlive()) return;
        Transform.LocalRotation = Rotations.FromEuler(0, 0, -wheel!.Transform.LocalEulerAngles.Y);
    }

    /// <summary>The slice under the pointer for a wheel turned by <paramref name="y"/> degrees about its up axis.</summary>
    public static int SliceUnderPointer(float y, int pieces = LotteryWheelModel.TOTAL_ITEM_NUM)
    {
        var clockwise = ((-y % 360f) + 360f) % 360f;
        return (int)(clockwise / (360f / pieces)) % pieces;
    }
}
