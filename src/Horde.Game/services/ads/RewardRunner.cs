using Horde.Engine.Core;

namespace Horde.Game.Services.Ads;

/// <summary>Runs an earned reward, unless the component it belongs to is gone (its scene was left meanwhile).</summary>
internal static class RewardRunner
{
    public static void Run(Action? reward)
    {
        if (reward == null) return;
        if (reward.Target is Component owner && owner.IsDestroyed)
        {
            Log.Warning($"ads: the reward of {owner.GetType().Name}.{reward.Method.Name} was dropped: its owner is gone");
            return;
        }
        reward();
    }
}
