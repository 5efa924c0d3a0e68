/*
 * Converts a JsonElement to the .NET type a field asks for, guided by reflection over that type.
 * ReadInto is the way in for members: it checks nulls, then either assigns what Read returns or,
 * for scene objects and components, adds a PendingRef and leaves the assignment to whoever works
 * through Pending, as ObjectTreeReader does. Read tests one type after another and is called again
 * by ReadList, ReadRecord and ConstructPositional for nested values. The path grows with each
 * level, so an error names the spot. Pending is the state that lasts between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Engine.Content;

/// <summary>
/// Turns JSON values of a scene or template file into field values: numbers, strings, booleans,
/// vectors, colours, enums, arrays and lists, nested plain records, and references (resolved later).
/// </summary>
internal sealed class ValueReader(string file, Func<string, Type, object?>? loadAsset)
{
    /// <summary>A reference to an object or component of the same file, set once every object exists.</summary>
    public readonly record struct PendingRef(string Path, string ObjectPath, string? ComponentType, Type TargetType, Action<object?> Assign);

    /// <summary>
    /// Order matters: the entry that builds a collection stands behind its elements. Entries hold
    /// strings, types and callbacks but no JsonElement, so they do not depend on the document.
    /// </summary>
    public List<PendingRef> Pending { get; } = new();

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Error(...) inside
    /// ?? and switch expressions.
    /// </summary>
    public ContentException Error(string path, string reason) => new(file, path, reason);

    /// <summary>
    /// Reads a value for a content member. A null is taken only where the member may hold one (an
    /// unset reference to a scene object counts as one), never where the game expects a value.
    /// </summary>
    public void ReadInto(JsonElement json, ContentMember member, string path, Action<object?> assign)
    {
        if (json.ValueKind == JsonValueKind.Null && !member.AcceptsNull && !IsReferenceType(member.Type))
            throw Error(path, $"null where {Expected(member.Type)} belongs");
        // The member allows nulls inside its list, so it goes straight to the private Read with
        // the flag set. Lists of references stay out: they need the queue, which takes a null
        // element anyway.
        if (member.ElementsAcceptNull && json.ValueKind != JsonValueKind.Null && !IsReferenceType(member.Type)
            && IsCollection(member.Type, out var element) && !IsReferenceType(element!))
        {
            assign(Read(json, member.Type, path, elementsMayBeNull: true));
            return;
        }
        ReadInto(json, member.Type, path, assign);
    }

    /// <summary>Reads a value for a member; references are queued and assigned through <paramref name="assign"/>.</summary>
    public void ReadInto(JsonElement json, Type type, string path, Action<object?> assign)
    {
        // The target of a reference may not have been made yet, so assign usually runs after this
        // method has returned. A single null reference is the exception and is assigned at once.
        if (IsReferenceType(type) || (IsCollection(type, out var element) && IsReferenceType(element!)))
        {
            ReadReferences(json, type, path, assign);
            return;
        }
        assign(Read(json, type, path));
    }

    public object? Read(JsonElement json, Type type, string path) => Read(json, type, path, elementsMayBeNull: false);

    /// <summary>
    /// The order of the tests counts: nullable wrappers and assets come first, then the types with
    /// their own rules, then null, collections, loose values and finally records.
    /// </summary>
    private object? Read(JsonElement json, Type type, string path, bool elementsMayBeNull)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        // An int? takes null or whatever an int takes.
        if (nullable != null)
            return json.ValueKind == JsonValueKind.Null ? null : Read(json, nullable, path);

        // Tested ahead of the target type, so "asset" is a reserved key even in an object meant as
        // a nested record.
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("asset", out var asset))
            return ReadAsset(asset, type, path);

        // Numbers keep their spelling: 1.50 becomes the text "1.50".
        if (type == typeof(string))
            return json.ValueKind switch
            {
                JsonValueKind.String => json.GetString(),
                JsonValueKind.Null => null,
                JsonValueKind.Number => json.GetRawText(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => throw Error(path, $"expected text, found {Describe(json)}"),
            };
        // Zero is false and any other number is true; null ends in the error.
        if (type == typeof(bool))
            return json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Number => json.GetDouble() != 0,
                _ => throw Error(path, $"expected true or false, found {Describe(json)}"),
            };
        if (type.IsEnum) return ReadEnum(json, type, path);
        if (IsNumber(type)) return ReadNumber(json, type, path);
        if (type == typeof(Vector2)) { var v = Floats(json, path, 2, 2); return new Vector2(v[0], v[1]); }
        // Two numbers are enough: [3, 4] gives (3, 4, 0).
        if (type == typeof(Vector3)) { var v = Floats(json, path, 2, 3); return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0); }
        if (type == typeof(Vector4)) { var v = Floats(json, path, 4, 4); return new Vector4(v[0], v[1], v[2], v[3]); }
        if (type == typeof(Quaternion))
        {
            var v = Floats(json, path, 3, 4);
            // Three numbers are angles for Rotations.FromEuler. Four are x, y, z and w and are
            // normalised, so the file need not give them unit length.
            return v.Length == 3 ? Rotations.FromEuler(v[0], v[1], v[2]) : Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3]));
        }
        if (type == typeof(Color)) return ReadColor(json, path);
        // The types above have dealt with null themselves: string accepts it, the others refuse
        // it. For what remains, null is a value unless the type is a struct.
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) throw Error(path, $"null is not a value for {type.Name}");
            return null;
        }
        if (type.IsArray)
        {
            // Read into a list first, because an array needs its length when it is created.
            var items = ReadList(json, type.GetElementType()!, path, elementsMayBeNull);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        if (IsList(type, out var listElement))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ReadList(json, listElement!, path, elementsMayBeNull)) list.Add(item);
            return list;
        }
        if (type == typeof(object)) return ReadLoose(json);
        if (json.ValueKind == JsonValueKind.Object) return ReadRecord(json, type, path);
        throw Error(path, $"cannot read {Describe(json)} as {type.Name}");
    }

    /// <summary>A nested plain record: a new instance with its members set by name.</summary>
    public object ReadRecord(JsonElement json, Type type, string path)
    {
        // ReadInto queues such types before they get this far. They can still arrive as a
        // constructor parameter, since ConstructPositional uses Read, and a nested object must not
        // create them.
        if (typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject))
            throw Error(path, $"a {type.Name} must be a reference ({{\"ref\": \"path\"}})");
        object instance;
        var ctor = type.GetConstructor(Type.EmptyTypes);
        // A struct can be created without a declared constructor. A class without a public
        // parameterless one is built from the JSON values by ConstructPositional.
        if (ctor != null || type.IsValueType) instance = Activator.CreateInstance(type)!;
        else instance = ConstructPositional(json, type, path, out _);
        var members = ContentMembers.Of(type);
        // The same box is handed to member.Set each time and returned at the end, so the fields of
        // a struct gather in it. Unboxing in between would make a copy, and later values would go
        // astray.
        object boxed = instance;
        foreach (var prop in json.EnumerateObject())
        {
            var member = members.Find(prop.Name);
            if (member == null)
            {
                if (ctor == null && !type.IsValueType) continue; // taken by the constructor
                throw Error(path, $"unknown field '{prop.Name}' on {type.Name}");
            }
            var target = boxed;
            ReadInto(prop.Value, member, path.Length == 0 ? prop.Name : $"{path}.{prop.Name}", v => member.Set(target, v));
        }
        return boxed;
    }

    private object ConstructPositional(JsonElement json, Type type, string path, out ConstructorInfo ctor)
    {
        // GetConstructors returns public constructors, so a type with none is refused here;
        // otherwise the one with the most parameters is used.
        ctor = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
               ?? throw Error(path, $"{type.Name} cannot be made from content");
        var parameters = ctor.GetParameters();
        var args = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            JsonElement value = default;
            var found = false;
            // Ignores case, so "speed" fills a parameter called Speed; if several keys match, the
            // first in the file counts.
            foreach (var prop in json.EnumerateObject())
                if (string.Equals(prop.Name, p.Name, StringComparison.OrdinalIgnoreCase)) { value = prop.Value; found = true; break; }
            // The argument comes from the file, else from the parameter's declared default, else
            // it is the zero value of a struct or null. For (int Count, float Speed = 2) and an
            // empty object the arguments are 0 and 2.
            args[i] = found ? Read(value, p.ParameterType, $"{path}.{p.Name}")
                : p.HasDefaultValue ? p.DefaultValue
                : p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null;
        }
        return ctor.Invoke(args);
    }

    /// <summary>
    /// Serves arrays and lists alike. [1, null, 3] read as int fails with a path ending in [1],
    /// while int? keeps the null. The flag elementsMayBeNull lifts just the check in this loop; an
    /// int element still refuses null in ReadNumber.
    /// </summary>
    private List<object?> ReadList(JsonElement json, Type element, string path, bool elementsMayBeNull)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Error(path, $"expected a list, found {Describe(json)}");
        var items = new List<object?>();
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // A list of values never holds a hole: the game walks it and would stop at the null.
            if (item.ValueKind == JsonValueKind.Null && !elementsMayBeNull && element != typeof(object) && Nullable.GetUnderlyingType(element) == null)
                throw Error($"{path}[{i}]", $"null where {Expected(element)} belongs");
            // Goes through the public Read, so permission for nulls covers this list but not the
            // lists nested in it.
            items.Add(Read(item, element, $"{path}[{i++}]"));
        }
        return items;
    }

    /// <summary>
    /// Queues one entry for each non-null reference and, for a collection, a last one that puts the
    /// results together.
    /// </summary>
    private void ReadReferences(JsonElement json, Type type, string path, Action<object?> assign)
    {
        if (!IsCollection(type, out var element))
        {
            QueueRef(json, type, path, assign);
            return;
        }
        if (json.ValueKind != JsonValueKind.Array) throw Error(path, $"expected a list, found {Describe(json)}");
        var count = json.GetArrayLength();
        // Filled by the callbacks while the queue is worked through. Each writes to its own slot,
        // so the order of the file is kept.
        var values = new object?[count];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The callback needs its own copy of the position. It runs after the loop, when the
            // shared i equals the count: with three items each callback would write to values[3],
            // past the end.
            var index = i;
            QueueRef(item, element!, $"{path}[{i}]", v => values[index] = v);
            i++;
        }
        // The collection is built once all its references are in: queue it after them.
        Pending.Add(new PendingRef(path, "", null, type, _ =>
        {
            // By now the slots hold the resolved targets, or null where the file had null. An
            // empty list in the file gives an empty collection, not null.
            if (type.IsArray)
            {
                var array = Array.CreateInstance(element!, count);
                for (var k = 0; k < count; k++) array.SetValue(values[k], k);
                assign(array);
            }
            else
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var v in values) list.Add(v);
                assign(list);
            }
        }));
    }

    private void QueueRef(JsonElement json, Type type, string path, Action<object?> assign)
    {
        // There is nothing to look up, so null is assigned without an entry in the queue.
        if (json.ValueKind == JsonValueKind.Null) { assign(null); return; }
        // The shape is checked now, while the JSON is at hand; whether the target exists shows
        // when the queue is resolved.
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("ref", out var refPath) || refPath.ValueKind != JsonValueKind.String)
            throw Error(path, $"expected a reference {{\"ref\": \"path\"}} for {type.Name}, found {Describe(json)}");
        string? component = null;
        if (json.TryGetProperty("component", out var c))
        {
            if (c.ValueKind != JsonValueKind.String) throw Error(path, "'component' must be a type name");
            component = c.GetString();
        }
        Pending.Add(new PendingRef(path, refPath.GetString()!, component, type, assign));
    }

    private object? ReadAsset(JsonElement asset, Type type, string path)
    {
        if (asset.ValueKind != JsonValueKind.String) throw Error(path, "'asset' must be a resource path");
        var assetPath = asset.GetString()!;
        if (loadAsset == null) throw Error(path, $"assets cannot be loaded here ('{assetPath}')");
        object? value;
        // The type goes along so that the loader knows what is wanted. A ContentException passes
        // unchanged, as it already carries a file and a place; other failures are tied to the
        // value that asked for the asset.
        try { value = loadAsset(assetPath, type); }
        catch (ContentException) { throw; }
        catch (Exception ex) { throw Error(path, $"asset '{assetPath}': {ex.Message}"); }
        return value ?? throw Error(path, $"no {type.Name} resource at '{assetPath}'");
    }

    private object ReadEnum(JsonElement json, Type type, string path)
    {
        // A number or name the enum does not hold would only be a value no code handles.
        var flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        // A flags enum skips IsDefined, because a combination such as 3 for the values 1 and 2 may
        // have no name of its own.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var n)
            && Enum.ToObject(type, n) is var numbered && (flags || Enum.IsDefined(type, numbered))) return numbered;
        // Enum.TryParse also accepts digits as text, such as "7", so its result needs the same
        // check as a number.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: true, out var value)
            && (flags || Enum.IsDefined(type, value!))) return value!;
        throw Error(path, $"'{json}' is not one of {type.Name}: {string.Join(", ", Enum.GetNames(type))}");
    }

    /// <summary>
    /// Returns the number boxed as exactly the requested type; callers unbox it with casts such as
    /// (float), which fail on any other numeric type.
    /// </summary>
    private object ReadNumber(JsonElement json, Type type, string path)
    {
        if (json.ValueKind != JsonValueKind.Number) throw Error(path, $"expected a number, found {Describe(json)}");
        try
        {
            // Past the range a number reads as infinity, which no field means: a content error.
            if (type == typeof(float)) return Finite(json, path, json.TryGetDouble(out var f) && Math.Abs(f) <= float.MaxValue ? (float)f : float.NaN, type);
            // NaN stands for a number that could not be read, so Finite turns it into the range
            // error just as it does infinity.
            if (type == typeof(double)) return Finite(json, path, json.TryGetDouble(out var d) ? d : double.NaN, type);
            if (type == typeof(decimal)) return json.GetDecimal();
            // Fractions are refused, not rounded: 2.5 is an error, and so is 2.0, because
            // TryGetInt64 does not take a decimal point.
            if (!json.TryGetInt64(out var whole)) throw Error(path, $"expected a whole number, found {json.GetRawText()}");
            // The conversion throws when the value does not fit: 300 for a byte overflows and
            // becomes the range error below.
            return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException) { throw Error(path, $"{json.GetRawText()} is out of range for {type.Name}"); }
    }

    /// <summary>
    /// A float is checked before the cast: 1e39 fits a double but not a float, so ReadNumber passes
    /// NaN and the error quotes the number as written.
    /// </summary>
    private float Finite(JsonElement json, string path, float value, Type type) =>
        float.IsFinite(value) ? value : throw Error(path, $"{json.GetRawText()} is out of range for {type.Name}");

    private double Finite(JsonElement json, string path, double value, Type type) =>
        double.IsFinite(value) ? value : throw Error(path, $"{json.GetRawText()} is out of range for {type.Name}");

    private Color ReadColor(JsonElement json, string path)
    {
        // Text that is not a hex colour falls through to the error at the end, which shows both
        // accepted forms.
        if (json.ValueKind == JsonValueKind.String && Color.TryParseHex(json.GetString()!, out var hex)) return hex;
        if (json.ValueKind == JsonValueKind.Array)
        {
            var v = Floats(json, path, 3, 4);
            // Alpha is 1 when three numbers are given.
            return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
        }
        throw Error(path, $"expected a colour (\"#RRGGBB\" or [r, g, b, a]), found {Describe(json)}");
    }

    /// <summary>
    /// Reads the numbers from a list or from an object with the keys x, y, z and w. The result has
    /// between min and max entries, which callers rely on when they index it.
    /// </summary>
    private float[] Floats(JsonElement json, string path, int min, int max)
    {
        if (json.ValueKind == JsonValueKind.Object)
        {
            var names = new[] { "x", "y", "z", "w" };
            var list = new List<float>();
            foreach (var name in names.Take(max))
            {
                // Stops at the first missing name, so a later value cannot slip into an earlier
                // place. For a Vector3, x and y alone give two numbers and pass; x and z alone
                // give one, fewer than the two needed, and fail.
                if (!json.TryGetProperty(name, out var p)) break;
                list.Add((float)ReadNumber(p, typeof(float), $"{path}.{name}"));
            }
            if (list.Count >= min) return list.ToArray();
        }
        if (json.ValueKind == JsonValueKind.Array)
        {
            var n = json.GetArrayLength();
            if (n >= min && n <= max)
            {
                var result = new float[n];
                var i = 0;
                foreach (var item in json.EnumerateArray())
                {
                    result[i] = (float)ReadNumber(item, typeof(float), $"{path}[{i}]");
                    i++;
                }
                return result;
            }
        }
        // Equal limits read as "4", different ones as "2 to 3".
        var shape = min == max ? $"{min}" : $"{min} to {max}";
        throw Error(path, $"expected a list of {shape} numbers, found {Describe(json)}");
    }

    /// <summary>
    /// Serves fields of type object, where the JSON itself has to decide the result. A nested list
    /// or object is not built but handed over as its JSON text.
    /// </summary>
    private static object? ReadLoose(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => json.GetString(),
        JsonValueKind.Number => json.TryGetInt64(out var l) ? l : json.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null => null,
        _ => json.GetRawText(),
    };

    /// <summary>
    /// Words for the null errors; a type without a case of its own is shown by its name.
    /// </summary>
    private static string Expected(Type type)
    {
        if (type == typeof(string)) return "a text";
        if (type == typeof(bool)) return "true or false";
        if (IsNumber(type)) return "a number";
        if (IsCollection(type, out _)) return "a list";
        if (type.IsEnum) return $"one of {type.Name}";
        return $"a {type.Name}";
    }

    /// <summary>
    /// Decides whether a value is read at once or queued. Component counts together with its
    /// subclasses.
    /// </summary>
    public static bool IsReferenceType(Type type) =>
        type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// ReadNumber must be able to convert to each type listed here. A number meant for a type that
    /// is missing, such as char, ends in the last error of Read.
    /// </summary>
    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short)
        || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte) || t == typeof(decimal);

    /// <summary>
    /// Accepts exactly List&lt;T&gt;. Interfaces and subclasses do not pass, so
    /// Activator.CreateInstance can build the type and the cast to IList holds.
    /// </summary>
    private static bool IsList(Type type, out Type? element)
    {
        element = null;
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>)) return false;
        element = type.GetGenericArguments()[0];
        return true;
    }

    /// <summary>
    /// The element type is set when the result is true and null otherwise, so callers may use
    /// element! only after a true. A string is not a collection here.
    /// </summary>
    public static bool IsCollection(Type type, out Type? element)
    {
        if (type.IsArray) { element = type.GetElementType(); return true; }
        return IsList(type, out element);
    }

    /// <summary>
    /// Wording for error messages, shared with ObjectTreeReader.
    /// </summary>
    public static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"text \"{Truncate(json.GetString()!)}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// A text of 45 characters shows its first 40 followed by three dots.
    /// </summary>
    private static string Truncate(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
