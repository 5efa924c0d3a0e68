using Horde.Engine.Core;

namespace Horde.Engine.Rendering;

/// <summary>Whether an object has a behaviour that hears when it comes into or leaves the view.</summary>
internal static class ViewListeners
{
    public static bool Any(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { Hooks.View: true }) return true;
        return false;
    }
}
