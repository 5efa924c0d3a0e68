using System.Collections.Concurrent;
using System.Reflection;
using Horde.Engine.Core;

namespace Horde.Engine.Content;

/// <summary>One settable member of a content type: a public field or a [ContentField] member.</summary>
public sealed class ContentMember
{
    /// <summary>
    /// Exactly one of these two is set, depending on the constructor used.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    internal ContentMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        var info = new NullabilityInfoContext().Create(field);
        AcceptsNull = AllowsNull(Type, info.WriteState);
        ElementsAcceptNull = ElementsAllowNull(Type, info);
    }

    internal ContentMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        var info = new NullabilityInfoContext().Create(property);
        AcceptsNull = AllowsNull(Type, info.WriteState);
        ElementsAcceptNull = ElementsAllowNull(Type, info);
    }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>
    /// Whether content may write null here: a value type only as <c>T?</c>, a reference type unless
    /// the code declares it never null (a null there would only crash the game later).
    /// </summary>
    public bool AcceptsNull { get; }

    /// <summary>Whether an array or list member may hold nulls (<c>AnimationClip?[]</c>).</summary>
    public bool ElementsAcceptNull { get; }

    private static bool AllowsNull(Type type, NullabilityState state)
    {
        if (type.IsValueType) return Nullable.GetUnderlyingType(type) != null;
        return state != NullabilityState.NotNull;
    }

    private static bool ElementsAllowNull(Type type, NullabilityInfo info)
    {
        if (type.IsArray && info.ElementType is { } element) return AllowsNull(type.GetElementType()!, element.WriteState);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && info.GenericTypeArguments.Length == 1)
            return AllowsNull(type.GetGenericArguments()[0], info.GenericTypeArguments[0].WriteState);
        return false;
    }

    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    /// <summary>
    /// A struct target must be passed as a boxed object that the caller keeps, since the write
    /// lands in that box.
    /// </summary>
    public void Set(object target, object? value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }
}

/// <summary>The content members of each type, found once by reflection.</summary>
public static class ContentMembers
{
    private static readonly ConcurrentDictionary<Type, ContentMemberSet> Cache = new();

    /// <summary>
    /// Threads that race on a new type may each build a set, but all get the one that was stored.
    /// </summary>
    public static ContentMemberSet Of(Type type) => Cache.GetOrAdd(type, t => new ContentMemberSet(t));
}

public sealed class ContentMemberSet
{
    private readonly Dictionary<string, ContentMember> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentMember> _byNameIgnoringCase = new(StringComparer.OrdinalIgnoreCase);

    internal ContentMemberSet(Type type)
    {
        var members = new List<ContentMember>();
        // Base types first so the order reads like the class hierarchy.
        var chain = new Stack<Type>();
        // Stopping at Component keeps its own members out of content. Walking the chain type by
        // type also reaches private fields of base classes, which reflection on the derived type
        // does not return.
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NotContentAttribute))) continue;
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                // Delegates are left out even when marked as content.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                var marked = f.IsDefined(typeof(ContentFieldAttribute));
                if (f.IsPublic || marked) members.Add(new ContentMember(f));
            }
            foreach (var p in t.GetProperties(flags))
            {
                // Unlike public fields, public properties need the attribute. A private setter is
                // enough for CanWrite.
                if (!p.IsDefined(typeof(ContentFieldAttribute)) || !p.CanWrite || !p.CanRead) continue;
                members.Add(new ContentMember(p));
            }
        }
        foreach (var m in members)
        {
            // The first member added keeps the name, so a base class wins over a derived member
            // that hides it; All still holds both. With fields Speed and speed, each exact name
            // finds its own, and SPEED finds whichever was added first.
            _byName.TryAdd(m.Name, m);
            _byNameIgnoringCase.TryAdd(m.Name, m);
        }
        All = members;
    }

    public IReadOnlyList<ContentMember> All { get; }

    /// <summary>A member by its exact name, else ignoring case (so "position" finds LocalPosition's sibling names too).</summary>
    public ContentMember? Find(string name) =>
        _byName.GetValueOrDefault(name) ?? _byNameIgnoringCase.GetValueOrDefault(name);
}
