using Horde.Engine.Core;
using Horde.Engine.Particles;

namespace Horde.Game.UI.Particles;

internal static class ParticleEffects
{
    /// <summary>Is any particle system of the object's hierarchy still emitting or showing particles.</summary>
    public static bool AnyAlive(SceneObject root) =>
        root.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Any(s => !s.IsStopped);
}
