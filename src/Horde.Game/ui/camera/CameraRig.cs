using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Game.UI.Cameras;

internal static class CameraRig
{
    /// <summary>True with a live target; without one, one warning and the rig switches itself off.</summary>
    public static bool HasTarget(Behaviour rig, Transform? target)
    {
        if (target.IsAlive()) return true;
        Log.Warning($"{rig}: no target to follow; switched off");
        rig.Enabled = false;
        return false;
    }
}
