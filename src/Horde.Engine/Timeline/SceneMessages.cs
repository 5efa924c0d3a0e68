using System.Collections.Concurrent;
using System.Reflection;
using Horde.Engine.Animation;
using Horde.Engine.Core;

namespace Horde.Engine.Timeline;

/// <summary>
/// Calls a method by name on every component of an object, as timeline markers and animation
/// events do: a method with no parameters, or one that takes the message's text. Disabled
/// components get it too; an exception in one receiver is logged and the others still run.
/// </summary>
public static class SceneMessages
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    /// <summary>Sends the message; answers how many components had a method of that name.</summary>
    public static int Send(SceneObject target, string method, string? text = null)
    {
        if (target.IsDestroyed) return 0;
        var received = 0;
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed) continue;
            var m = Find(component.GetType(), method);
            if (m == null) continue;
            received++;
            var args = Arguments(m, text);
            try { m.Invoke(component, args); }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                World.ReportHookFailure(component, method, ex.InnerException);
            }
        }
        return received;
    }

    /// <summary>The text for a method that takes one; the declared defaults for one whose parameters are all optional.</summary>
    private static object?[]? Arguments(MethodInfo m, string? text)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return null;
        if (ps.Length == 1 && ps[0].ParameterType == typeof(string)) return new object?[] { text ?? "" };
        return ps.Select(p => p.DefaultValue).ToArray();
    }

    private static MethodInfo? Find(Type type, string name) => Methods.GetOrAdd((type, name), key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && ps[0].ParameterType == typeof(string)) || ps.All(p => p.HasDefaultValue)) return m;
            }
        }
        return null;
    });
}
