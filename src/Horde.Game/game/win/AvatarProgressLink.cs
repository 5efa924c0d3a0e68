using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Game.Progress.Win;

/// <summary>
/// Where the avatar progress panel makes itself known when it is created. Until the shop's avatar
/// manager exists nothing registers, and the win screen grants no avatar progress.
/// </summary>
public static class AvatarProgressLink
{
    private static readonly RunCurrent<IAvatarProgressPanel> _current = new();

    public static IAvatarProgressPanel? current { get => _current.Value; set => _current.Set(value); }

    public static void Publish(IAvatarProgressPanel panel) => _current.Publish(panel);
    public static void Release(IAvatarProgressPanel panel) => _current.Release(panel);
}
