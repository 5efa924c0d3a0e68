using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine.UI;
using Horde.Engine;

namespace OrvKit.Utils;

/// <summary>Pointer questions: over the UI, or over a 2D collider of an object.</summary>
public static class EventUtil
{
    public static bool IsPointerOverEventSystem() =>
        RunningEngine.IsRunning && RunningEngine.Current.Module<UiSystem>().IsPointerOverUI();

    /// <summary>The first 2D collider under the pointer (through the main camera) belongs to <paramref name="go"/>.</summary>
    public static bool CheckMouseHit2D(SceneObject go)
    {
        var camera = Camera.main;
        if (camera == null) return false;
        var world = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0));
        var hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        return hit != null && hit.SceneObject == go;
    }
}
