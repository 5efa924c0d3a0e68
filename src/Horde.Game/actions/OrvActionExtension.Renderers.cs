using Horde.Engine;

namespace OrvKit.Actions;

// Renderer colours and visibility (sprite renderers and materials with a "_Color").
public static partial class OrvActionExtension
{
    private static float? RendererAlpha(SceneObject target)
    {
        _ = target;
        return null;
    }

    private static void SetRendererAlpha(SceneObject target, float curA)
    {
        _ = target;
        _ = curA;
    }
}
