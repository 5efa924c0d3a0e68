using Horde.Engine.Core;
using Horde.Engine.Particles;
using Horde.Engine.Rendering;
using Horde.Engine;

namespace OrvKit;

public sealed partial class ObjectPool
{
    /// <summary>Stops every particle effect on the object and below it (emission off, then stop).</summary>
    private static void StopParticles(SceneObject obj)
    {
        foreach (var system in obj.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            system.EmissionEnabled = false;
            system.Stop(withChildren: false);
        }
    }

    /// <summary>Moves the first sprite renderer on the object or below it to a sorting layer.</summary>
    private static void SetSortingLayer(SceneObject obj, string sortingLayer)
    {
        // The object has just been deactivated, so inactive renderers count too.
        var sprite = obj.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (sprite != null) sprite.sortingLayerName = sortingLayer;
    }
}
