/*
 * Turns the JSON text of a scene or template into object trees inside a World. Read parses the
 * text, ReadTop passes each top entry to ReadObject, and that method calls itself for children and
 * hands transforms and components to ReadTransform and ReadComponent. Field values go through one
 * ValueReader per file, which converts plain values at once and queues references.
 * ResolveReferences must come last, because a reference may point at an object further down the
 * file. Content faults leave as a ContentException carrying the file and the place in it.
 */
using System.Numerics;
using System.Text.Json;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Engine.Content;

/// <summary>
/// Reads object entries of a scene or template file into dormant object trees, in two phases:
/// every object and component is made and its plain fields set, then references are resolved.
/// Waking the trees (and so the creation hooks) is the caller's third step.
/// </summary>
internal sealed class ObjectTreeReader
{
    /// <summary>
    /// These names serve the error text for an unknown key; the switch in ReadObject decides what
    /// is accepted, so a new key has to be added in both places.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
        { "name", "tag", "layer", "active", "components", "children", "template" };

    private readonly string _file;
    private readonly World _world;
    /// <summary>
    /// Holds the queue of unresolved references for the whole file, so the same instance must serve
    /// the reading phase and ResolveReferences.
    /// </summary>
    private readonly ValueReader _values;
    private readonly Func<string, Template?>? _templates;
    /// <summary>
    /// A root joins this list once its whole subtree has been read. References are searched here,
    /// and a failed read destroys what the list holds.
    /// </summary>
    private readonly List<SceneObject> _roots = new();
    private Action<float>? _progress;

    private ObjectTreeReader(string file, World world, Func<string, Type, object?>? loadAsset, Func<string, Template?>? templates)
    {
        _file = file;
        _world = world;
        _values = new ValueReader(file, loadAsset);
        _templates = templates;
    }

    /// <summary>
    /// Parses a file with an "objects" list (a scene) or a single object entry (a template);
    /// <paramref name="progress"/> hears the share of a scene's top objects made so far.
    /// </summary>
    public static List<SceneObject> Read(string file, string text, World world,
        Func<string, Type, object?>? loadAsset = null, Func<string, Template?>? templates = null, Action<float>? progress = null)
    {
        JsonDocument doc;
        // JsonException counts lines from zero, hence the + 1 in the message.
        try { doc = ContentJson.Parse(text); }
        catch (JsonException ex) { throw new ContentException(file, $"line {ex.LineNumber + 1}", $"not valid JSON: {FirstSentence(ex.Message)}"); }
        // A JsonElement is readable only until its document is disposed, so the reading has to
        // happen inside this block.
        using (doc)
        {
            var reader = new ObjectTreeReader(file, world, loadAsset, templates) { _progress = progress };
            try
            {
                reader.ReadTop(doc.RootElement);
                reader.ResolveReferences();
            }
            catch
            {
                // The finished roots were made in the caller's world, so a failed read destroys
                // them before the error goes on.
                foreach (var root in reader._roots) world.DestroyImmediate(root);
                throw;
            }
            return reader._roots;
        }
    }

    /// <summary>
    /// The key "objects" decides the form. With it the file is a list, which may be empty and then
    /// yields no roots; without it the top object itself is the one root, and no progress is
    /// reported.
    /// </summary>
    private void ReadTop(JsonElement top)
    {
        if (top.ValueKind != JsonValueKind.Object) throw _values.Error("", "expected an object at the top");
        if (top.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array) throw _values.Error("objects", "expected a list of objects");
            var i = 0;
            var count = objects.GetArrayLength();
            foreach (var entry in objects.EnumerateArray())
            {
                _roots.Add(ReadObject(entry, $"objects[{i++}]", null));
                // i has already moved past the entry, so four objects report 0.25, 0.5, 0.75 and
                // 1. An empty list never gets here, so count is not zero in the division.
                _progress?.Invoke(i / (float)count);
            }
            return;
        }
        _roots.Add(ReadObject(top, "", null));
    }

    /// <summary>
    /// Builds one entry and its subtree. The path is the entry's place in the file, such as
    /// objects[2].children[0], and serves the error messages; it is empty for the root of a
    /// single-object file.
    /// </summary>
    private SceneObject ReadObject(JsonElement json, string path, Transform? parent)
    {
        if (json.ValueKind != JsonValueKind.Object) throw _values.Error(path, $"expected an object entry, found {ValueReader.Describe(json)}");
        var name = json.TryGetProperty("name", out var n) ? ReadString(n, Join(path, "name")) : "SceneObject";

        SceneObject o;
        if (json.TryGetProperty("template", out var templateName))
        {
            var templatePath = ReadString(templateName, Join(path, "template"));
            // A missing template loader and a loader that returns null end in the same error.
            var template = _templates?.Invoke(templatePath) ?? throw _values.Error(Join(path, "template"), $"no template '{templatePath}'");
            o = ObjectCloner.CloneDormant(template.Root, _world);
            // Without a name in the entry the copy keeps the template's name; the default
            // "SceneObject" applies to objects made without a template.
            if (json.TryGetProperty("name", out _)) o.Name = name;
        }
        else
        {
            o = new SceneObject(_world, name, dormant: true, transform: null);
        }
        // Parented before the transform values are read, so the entry's position, rotation and
        // scale are written as local values under the final parent.
        if (parent != null) o.Transform.SetParent(parent, keepWorldPlacement: false);

        foreach (var prop in json.EnumerateObject())
        {
            var at = Join(path, prop.Name);
            switch (prop.Name)
            {
                // Name and template are already used above. Components and children wait until
                // after the loop, so that the transform kind is settled first whatever the key
                // order; ReadTransform refuses to swap the transform of an object that has
                // children.
                case "name" or "template" or "components" or "children": break;
                case "tag": o.Tag = ReadString(prop.Value, at); break;
                case "layer": o.Layer = (int)_values.Read(prop.Value, typeof(int), at)!; break;
                case "active": o.SetActive((bool)_values.Read(prop.Value, typeof(bool), at)!); break;
                default:
                    if (!ContentTypes.TryTransformKind(prop.Name, out var factory))
                        throw _values.Error(path, $"unknown key '{prop.Name}' on an object (expected {string.Join(", ", ObjectKeys.Concat(ContentTypes.TransformKeys))})");
                    ReadTransform(o, prop.Value, at, factory);
                    break;
            }
        }

        if (json.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw _values.Error(Join(path, "components"), "expected a list of components");
            var i = 0;
            foreach (var c in components.EnumerateArray()) ReadComponent(o, c, $"{Join(path, "components")}[{i++}]");
        }
        // Children listed beside a template are added to the copy's own. The returned child is not
        // kept here, since ReadObject has already tied it to its parent.
        if (json.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw _values.Error(Join(path, "children"), "expected a list of objects");
            var i = 0;
            foreach (var c in children.EnumerateArray()) ReadObject(c, $"{Join(path, "children")}[{i++}]", o.Transform);
        }
        return o;
    }

    private void ReadTransform(SceneObject o, JsonElement json, string path, Func<Transform> factory)
    {
        if (json.ValueKind != JsonValueKind.Object) throw _values.Error(path, "expected an object of transform values");
        var made = factory();
        if (made.GetType() != o.Transform.GetType())
        {
            // A child is enough to block a change of transform kind; more than one component
            // blocks it when the object also has a parent. If the kind is the same, this block is
            // skipped and values the entry does not name stay as they are, such as those from a
            // template.
            if (o.Transform.ChildCount > 0 || o.Transform.Parent != null && o.Components.Count > 1)
                throw _values.Error(path, $"this object's transform is already a {o.Transform.GetType().Name}");
            // The parent is remembered before detaching, because the link is cleared for the swap
            // and has to be restored afterwards.
            var parent = o.Transform.Parent;
            o.Transform.SetParent(null, keepWorldPlacement: false);
            o.ReplaceTransform(made);
            if (parent != null) o.Transform.SetParent(parent, keepWorldPlacement: false);
        }
        // Fetched after the swap, so the values land on the transform the object has now.
        var t = o.Transform;
        var members = ContentMembers.Of(t.GetType());
        foreach (var prop in json.EnumerateObject())
        {
            var at = Join(path, prop.Name);
            switch (prop.Name)
            {
                case "position": t.LocalPosition = (Vector3)_values.Read(prop.Value, typeof(Vector3), at)!; break;
                case "rotation": t.LocalRotation = (Quaternion)_values.Read(prop.Value, typeof(Quaternion), at)!; break;
                case "scale":
                    // A single number scales evenly: 2 becomes (2, 2, 2).
                    t.LocalScale = prop.Value.ValueKind == JsonValueKind.Number
                        ? new Vector3(prop.Value.GetSingle())
                        : (Vector3)_values.Read(prop.Value, typeof(Vector3), at)!;
                    break;
                default:
                    var member = members.Find(prop.Name) ?? throw _values.Error(path, $"unknown field '{prop.Name}' on {t.GetType().Name}");
                    _values.ReadInto(prop.Value, member, at, v => member.Set(t, v));
                    break;
            }
        }
    }

    private void ReadComponent(SceneObject o, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw _values.Error(path, "a component needs a \"type\"");
        // FindComponent sets a problem text whenever it returns null, for an unknown name as well
        // as an ambiguous one, so problem! holds here.
        var type = ContentTypes.FindComponent(typeName.GetString()!, out var problem)
                   ?? throw _values.Error(Join(path, "type"), problem!);
        var component = o.AddComponent(type);
        var members = ContentMembers.Of(type);
        foreach (var prop in json.EnumerateObject())
        {
            var at = Join(path, prop.Name);
            if (prop.Name == "type") continue;
            // On a component that is not a Behaviour, "enabled" is looked up like an ordinary
            // field and is an error if there is none.
            if (prop.Name == "enabled" && component is Behaviour b)
            {
                b.Enabled = (bool)_values.Read(prop.Value, typeof(bool), at)!;
                continue;
            }
            var member = members.Find(prop.Name) ?? throw _values.Error(path, $"unknown field '{prop.Name}' on {type.Name}");
            // For a reference the callback runs later, in ResolveReferences, so it captures the
            // component it has to write to.
            _values.ReadInto(prop.Value, member, at, v => member.Set(component, v));
        }
    }

    private void ResolveReferences()
    {
        // Runs in queue order, which puts the elements of a reference list before the entry that
        // builds the list. Assign must not queue more references, since the list cannot change
        // while it is enumerated.
        foreach (var pending in _values.Pending)
        {
            // An empty path without a component type marks the step that builds a collection; its
            // callback ignores the null. A written {"ref": ""} takes the same way and sets the
            // field to null.
            if (pending.ObjectPath.Length == 0 && pending.ComponentType == null) { pending.Assign(null); continue; }
            var target = FindInFile(pending.ObjectPath)
                         ?? throw _values.Error(pending.Path, $"no object '{pending.ObjectPath}' in this file");
            pending.Assign(PickTarget(target, pending));
        }
    }

    private object? PickTarget(SceneObject target, ValueReader.PendingRef pending)
    {
        var wanted = pending.TargetType;
        // A component named in the file is looked up by that name and then checked against the
        // field; without a name, the field's own type selects what is taken from the object.
        if (pending.ComponentType != null)
        {
            var type = ContentTypes.FindComponent(pending.ComponentType, out var problem) ?? throw _values.Error(pending.Path, problem!);
            var component = target.GetComponent(type) ?? throw _values.Error(pending.Path, $"'{pending.ObjectPath}' has no {type.Name}");
            if (!wanted.IsInstanceOfType(component)) throw _values.Error(pending.Path, $"a {type.Name} does not fit a field of type {wanted.Name}");
            return component;
        }
        if (wanted == typeof(SceneObject)) return target;
        return target.GetComponent(wanted) ?? throw _values.Error(pending.Path, $"'{pending.ObjectPath}' has no {wanted.Name}");
    }

    /// <summary>A path of names from a root of this file, or a plain name searched in file order.</summary>
    private SceneObject? FindInFile(string path)
    {
        // Slashes at either end are dropped, so "/Hero/" is a plain name and matches at any depth.
        // "Hero/Arm/Hand" needs a root called Hero, below which Transform.Find looks for
        // "Arm/Hand".
        var parts = path.Trim('/').Split('/');
        if (parts.Length == 1)
        {
            foreach (var root in _roots)
            {
                var found = FindByName(root, parts[0]);
                if (found != null) return found;
            }
            return null;
        }
        foreach (var root in _roots)
        {
            // Roots may share a name: a matching root that lacks the rest of the path does not end
            // the search.
            if (root.Name != parts[0]) continue;
            var found = root.Transform.Find(string.Join('/', parts.Skip(1)));
            if (found != null) return found.SceneObject;
        }
        return null;
    }

    /// <summary>
    /// Searches depth first, parent before children, so among equal names the one met first in that
    /// order wins.
    /// </summary>
    private static SceneObject? FindByName(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        foreach (var child in o.Transform.Children)
        {
            var found = FindByName(child.SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Stricter than ValueReader, which also turns numbers and booleans into text.
    /// </summary>
    private string ReadString(JsonElement json, string path) =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw _values.Error(path, $"expected text, found {ValueReader.Describe(json)}");

    /// <summary>
    /// At the top of a template file the path is empty, and the key stands alone without a leading
    /// dot.
    /// </summary>
    private static string Join(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";

    private static string FirstSentence(string message)
    {
        // Drops the details from " Path:" on, as the caller gives the line itself; a message
        // without that mark stays whole.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
