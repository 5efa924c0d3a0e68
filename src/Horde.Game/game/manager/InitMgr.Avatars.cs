using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Progress;

// Avatars the player is given (a wheel prize, the progress meter): owned from now on.
public sealed partial class InitMgr
{
    /// <summary>The value the game stores for an owned avatar.</summary>
    public const int AVATAR_OWNED = 13;

    /// <summary>Makes avatar <paramref name="avID"/> owned; every panel of the manager closes first.</summary>
    public void GrantAvar(int avID)
    {
        DisableAllUI();
        if (avID < 0)
        {
            Log.Error("grant avatar: no avatar " + avID);
            return;
        }
        Economy.GiveAvatar(avID);
        Log.Info("avatar granted " + avID);
    }
}
