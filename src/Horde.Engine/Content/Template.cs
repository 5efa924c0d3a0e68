using Horde.Engine.Core;

namespace Horde.Engine.Content;

/// <summary>An object tree kept outside every scene, copied into scenes on demand.</summary>
public sealed class Template : IAsset
{
    internal Template(string assetPath, SceneObject root)
    {
        AssetPath = assetPath;
        Root = root;
    }

    public string AssetPath { get; }

    /// <summary>The prototype; it stays dormant (no hooks, not findable).</summary>
    public SceneObject Root { get; }

    public string Name => Root.Name;

    /// <summary>A live copy, under <paramref name="parent"/> (keeping the template's local placement) or as a root.</summary>
    public SceneObject Instantiate(Transform? parent = null) => SceneObjects.Instantiate(Root, parent);

    public T? Instantiate<T>(Transform? parent = null) where T : class => Instantiate(parent).GetComponent<T>();
}

/// <summary>Copies of objects and templates.</summary>
public static class SceneObjects
{
    /// <summary>A live copy of <paramref name="original"/> under <paramref name="parent"/>; creation hooks run as it wakes.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorldPlacement = false)
    {
        var world = parent?.SceneObject.World ?? Engine.World;
        var copy = ObjectCloner.CloneDormant(original, world);
        if (parent != null) copy.Transform.SetParent(parent, keepWorldPlacement: false);
        if (keepWorldPlacement && parent != null)
        {
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.Rotation = original.Transform.Rotation;
        }
        copy.Wake();
        return copy;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.SceneObject, parent);
        var index = original.SceneObject.Components.ToList().IndexOf(original);
        return (T)copy.Components[index];
    }
}
