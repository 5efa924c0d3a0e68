using System.Collections;
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Utils;

/// <summary>Placement shortcuts on transforms.</summary>
public static class TransformUtil
{
    /// <summary>
    /// A routine that shows the object, slides it in a straight line to <paramref name="end"/> (world space)
    /// over <paramref name="seconds"/> of game time and hides it on arrival: a coin or potion flying to its counter.
    /// </summary>
    public static IEnumerator FlyAndHide(Transform objTrans, Vector3 end, float seconds)
    {
        objTrans.SceneObject.SetActive(true);
        var start = objTrans.Position;
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            objTrans.Position = Vector3.Lerp(start, end, Math.Clamp(elapsed / seconds, 0f, 1f));
            yield return WaitForEndOfFrame.Instance;
            elapsed += Time.DeltaTime;
        }
        objTrans.Position = end;
        objTrans.SceneObject.SetActive(false);
    }

    public static void AddChild(Transform parent, Transform child, bool worldPositionStays) => child.SetParent(parent, worldPositionStays);

    public static void SwapPosition(Transform t1, Transform t2, bool local)
    {
        if (local) (t1.LocalPosition, t2.LocalPosition) = (t2.LocalPosition, t1.LocalPosition);
        else (t1.Position, t2.Position) = (t2.Position, t1.Position);
    }

    /// <summary>Swaps x and y; each keeps its own z.</summary>
    public static void SwapPositionXY(Transform t1, Transform t2, bool local)
    {
        var p1 = Get(t1, local);
        var p2 = Get(t2, local);
        Set(t1, new Vector3(p2.X, p2.Y, p1.Z), local);
        Set(t2, new Vector3(p1.X, p1.Y, p2.Z), local);
    }

    public static void SetPositionX(Transform t, float x, bool local) => Set(t, Get(t, local) with { X = x }, local);
    public static void SetPositionY(Transform t, float y, bool local) => Set(t, Get(t, local) with { Y = y }, local);
    public static void SetPositionZ(Transform t, float z, bool local) => Set(t, Get(t, local) with { Z = z }, local);
    public static void SetPositionXY(Transform t, float x, float y, bool local) => Set(t, Get(t, local) with { X = x, Y = y }, local);
    public static void AddPositionX(Transform t, float dx, bool local) => Set(t, Get(t, local) + new Vector3(dx, 0, 0), local);
    public static void AddPositionY(Transform t, float dy, bool local) => Set(t, Get(t, local) + new Vector3(0, dy, 0), local);
    public static void AddPositionZ(Transform t, float dz, bool local) => Set(t, Get(t, local) + new Vector3(0, 0, dz), local);
    public static void AddPositionXY(Transform t, float dx, float dy, bool local) => Set(t, Get(t, local) + new Vector3(dx, dy, 0), local);

    /// <summary>A descendant by name: direct children first, then each child's subtree in order.</summary>
    public static Transform? FindSubChild(Transform? parent, string childName)
    {
        if (parent == null || parent.ChildCount == 0) return null;
        foreach (var child in parent.Children)
            if (child.SceneObject.Name == childName) return child;
        foreach (var child in parent.Children)
        {
            var found = FindSubChild(child, childName);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys every child, last first.</summary>
    public static void RemoveAllChildren(Transform parent)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(parent.GetChild(i).SceneObject);
    }

    private static Vector3 Get(Transform t, bool local) => local ? t.LocalPosition : t.Position;

    private static void Set(Transform t, Vector3 v, bool local)
    {
        if (local) t.LocalPosition = v;
        else t.Position = v;
    }
}
