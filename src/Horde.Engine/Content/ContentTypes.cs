using System.Reflection;
using Horde.Engine.Core;

namespace Horde.Engine.Content;

/// <summary>Component types by their simple name, across the loaded assemblies.</summary>
public static class ContentTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type?> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();
    private static readonly Dictionary<string, Func<Transform>> TransformKinds = new() { ["transform"] = () => new Transform() };

    /// <summary>Makes the component types of an assembly known (assemblies already loaded are found anyway).</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate) Scan(assembly);
    }

    /// <summary>Lets object entries carry a specialised transform under another key ("rect").</summary>
    public static void RegisterTransformKind(string key, Func<Transform> factory)
    {
        lock (Gate) TransformKinds[key] = factory;
    }

    internal static bool TryTransformKind(string key, out Func<Transform> factory)
    {
        lock (Gate) return TransformKinds.TryGetValue(key, out factory!);
    }

    internal static IEnumerable<string> TransformKeys
    {
        get { lock (Gate) return TransformKinds.Keys.ToArray(); }
    }

    // A component type derives from the engine's Component, so it lives in the engine or in an
    // assembly that references it; the framework's thousands of types are never looked through.
    private static bool MayHoldComponents(Assembly assembly)
    {
        var engine = typeof(Component).Assembly;
        if (assembly == engine) return true;
        var engineName = engine.GetName().Name;
        foreach (var reference in assembly.GetReferencedAssemblies())
            if (reference.Name == engineName) return true;
        return false;
    }

    /// <summary>The component type of that name; null when there is none, or when two assemblies both have one.</summary>
    public static Type? FindComponent(string name, out string? problem)
    {
        lock (Gate)
        {
            problem = null;
            if (!ByName.ContainsKey(name))
                foreach (var a in AppDomain.CurrentDomain.GetAssemblies()) Scan(a);
            if (ByName.TryGetValue(name, out var type))
            {
                if (type == null) problem = $"component type name '{name}' is ambiguous";
                return type;
            }
            problem = $"unknown component type '{name}'";
            return null;
        }
    }

    private static void Scan(Assembly assembly)
    {
        if (!Scanned.Add(assembly) || assembly.IsDynamic || !MayHoldComponents(assembly)) return;
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
        {
            if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract || t.IsGenericTypeDefinition) continue;
            if (t.GetConstructor(Type.EmptyTypes) == null) continue;
            if (ByName.TryGetValue(t.Name, out var existing) && existing != t) ByName[t.Name] = null;
            else ByName[t.Name] = t;
        }
    }
}
