using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.UI.Screen;

/// <summary>Pointer questions the screen components share: the world point at a depth, and the UI elements under it.</summary>
internal static class PointerWorld
{
    /// <summary>The world point under the pointer at <paramref name="depth"/> in front of the main camera (the pointer's own spot when there is no camera).</summary>
    public static Vector3 AtDepth(float depth)
    {
        var camera = Camera.main;
        var p = Input.PointerPosition;
        return camera == null ? new Vector3(p, depth) : camera.ScreenToWorldPoint(new Vector3(p, depth));
    }

    /// <summary>How many UI elements the UI ray cast finds under the pointer.</summary>
    public static int UiElementsUnderPointer()
    {
        if (!RunningEngine.IsRunning) return 0;
        // Asked on a press only: a list of its own each time, so runs side by side never share one.
        var hits = new List<UiRaycastHit>();
        UiSystem.Current.RaycastAll(Input.PointerPosition, hits);
        return hits.Count;
    }
}
