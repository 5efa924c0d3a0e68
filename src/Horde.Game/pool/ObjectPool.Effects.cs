using Horde.Engine;

namespace OrvKit;

public sealed partial class ObjectPool
{
    /// <summary>Stops every particle effect on the object and below it.</summary>
    private static void StopParticles(SceneObject obj)
    {
        _ = obj; // particle systems arrive with the particles engine
    }

    /// <summary>Moves the object's first sprite renderer (on it or below) to a sorting layer.</summary>
    private static void SetSortingLayer(SceneObject obj, string sortingLayer)
    {
        _ = obj;
        _ = sortingLayer; // sprite renderers arrive with the window's renderers
    }
}
