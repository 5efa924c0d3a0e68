using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Game.Progress.Win;

/// <summary>
/// Where the avatar progress panel makes itself known when it is created. Until the shop's avatar
/// manager exists nothing registers, and the win screen grants no avatar progress.
/// </summary>
public static class AvatarProgressLink
{
    private static readonly RunLocal<IAvatarProgressPanel?> _current = new();

    public static IAvatarProgressPanel? current
    {
        get => _current.Value is Component c && !c.IsAlive() ? null : _current.Value;
        set => _current.Value = value;
    }
}
