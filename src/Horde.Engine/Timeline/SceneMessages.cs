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
    private static readonly ConcurrentDictionary<(Type, string), Receiver?> Methods = new();

    /// <summary>A receiving method, looked up once per type and name, with its arguments made once.</summary>
    private sealed class Receiver(MethodInfo method)
    {
        private readonly MethodInvoker _invoker = MethodInvoker.Create(method);
        private readonly ParameterInfo[] _parameters = method.GetParameters();
        private readonly object?[]? _defaults = method.GetParameters() is { Length: > 0 } ps && !(ps.Length == 1 && ps[0].ParameterType == typeof(string))
            ? ps.Select(p => p.DefaultValue).ToArray() : null;

        public void Invoke(Component component, string? text)
        {
            if (_parameters.Length == 0) _invoker.Invoke(component);
            else if (_defaults == null) _invoker.Invoke(component, text ?? "");
            else _invoker.Invoke(component, _defaults.AsSpan());
        }
    }

    /// <summary>Sends the message; answers how many components had a method of that name.</summary>
    public static int Send(SceneObject target, string method, string? text = null)
    {
        if (target.IsDestroyed) return 0;
        var received = 0;
        using var components = PooledCopy<Component>.Of(target.Components);
        foreach (var component in components.Span)
        {
            if (component.IsDestroyed) continue;
            var m = Find(component.GetType(), method);
            if (m == null) continue;
            received++;
            try { m.Invoke(component, text); }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                World.ReportHookFailure(component, method, ex.InnerException);
            }
            // The invoker passes the receiver's own exception on as it is.
            catch (Exception ex) when (ex is not TargetInvocationException)
            {
                World.ReportHookFailure(component, method, ex);
            }
        }
        return received;
    }

    private static Receiver? Find(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && ps[0].ParameterType == typeof(string)) || ps.All(p => p.HasDefaultValue)) return new Receiver(m);
            }
        }
        return null;
    });
}
