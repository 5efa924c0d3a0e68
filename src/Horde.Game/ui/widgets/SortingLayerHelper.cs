using Horde.Engine.Core;
using Horde.Engine.Rendering;

namespace Horde.Game.UI.Widgets;

/// <summary>
/// On its first frame, puts its object's renderers and those below it on one sorting layer, leaving
/// alone any branch that carries a helper of its own.
/// </summary>
public sealed class SortingLayerHelper : Behaviour
{
    public string SortingLayerName = SortingLayers.Default;

    protected override void OnFirstFrame() => Apply(Transform, root: true);

    private void Apply(Transform t, bool root)
    {
        if (!root && t.SceneObject.GetComponent<SortingLayerHelper>() != null) return;
        foreach (var r in t.SceneObject.GetComponents<Renderer>()) r.sortingLayerName = SortingLayerName;
        foreach (var child in t.Children) Apply(child, root: false);
    }
}
