/*
 * Copies a scene object tree in two passes that share a map from each source object to its copy.
 * CopyStructure first creates all objects and components and fills the map; CopyFields then copies
 * content values through CopyValue. The order matters: a field may refer to a component anywhere
 * in the tree, and its copy must exist before the reference can be redirected.
 */
using System.Collections;
using Horde.Engine.Core;

namespace Horde.Engine.Content;

/// <summary>
/// Copies an object tree: names, tags, activity, placement and every content field of every
/// component. References into the copied tree point at the copies; references outside it and
/// assets are shared; plain records, arrays and lists are copied.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>A dormant copy of <paramref name="source"/> and its children, not yet in any scene.</summary>
    public static SceneObject CloneDormant(SceneObject source, World world)
    {
        // Keys compare by identity, so two distinct records that are equal by value still get
        // separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyStructure(source, world, map, parent: null);
        // The array is a snapshot, needed because CopyValue adds records to the map during this
        // loop. Transforms are in the map too, so their content fields are copied here.
        foreach (var (from, to) in map.Where(p => p.Key is Component).ToArray())
            CopyFields(from, to, map);
        return root;
    }

    private static SceneObject CopyStructure(SceneObject source, World world, Dictionary<object, object> map, Transform? parent)
    {
        // Keeps a specialised transform's own type, which needs a parameterless constructor.
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType())!;
        var copy = new SceneObject(world, source.Name, dormant: true, transform)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (parent != null) copy.Transform.SetParent(parent, keepWorldPlacement: false);
        copy.SetActive(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            // The transform was already made with the object. A destroyed component gets no map
            // entry, so references to it carry over unchanged.
            if (c is Transform || c.IsDestroyed) continue;
            var made = copy.AddComponent(c.GetType());
            if (c is Behaviour b) ((Behaviour)made).Enabled = b.Enabled;
            map[c] = made;
        }
        foreach (var child in source.Transform.Children)
            CopyStructure(child.SceneObject, world, map, copy.Transform);
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var member in ContentMembers.Of(from.GetType()).All)
            member.Set(to, CopyValue(member.Get(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string or IAsset or Delegate: return value;
            // An object missing from the map lies outside the copied tree, and the reference stays
            // as it is.
            case SceneObject or Component: return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (value is Array array)
        {
            // Arrays and lists are not entered in the map, so one held by two fields becomes two
            // copies.
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (type.IsValueType)
        {
            var members = ContentMembers.Of(type).All;
            // A struct without content members is taken whole; otherwise only its content members
            // come across and the rest start at their defaults.
            if (members.Count == 0) return value;
            // The struct stays boxed so that each Set changes the same instance.
            var boxed = Activator.CreateInstance(type)!;
            foreach (var m in members) m.Set(boxed, CopyValue(m.Get(value), map));
            return boxed;
        }
        // A plain record made by content: copy it; anything else is shared.
        if (type.GetConstructor(Type.EmptyTypes) == null || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return value;
        if (map.TryGetValue(value, out var seen)) return seen;
        var record = Activator.CreateInstance(type)!;
        // Registered before its members are copied, so a record that refers back to itself finds
        // its copy here instead of recursing forever. Two fields sharing a record also share the
        // copy.
        map[value] = record;
        foreach (var m in ContentMembers.Of(type).All) m.Set(record, CopyValue(m.Get(value), map));
        return record;
    }
}
