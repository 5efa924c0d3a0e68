using System.Collections.Concurrent;
using System.Reflection;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Engine.Timeline;

/// <summary>Something a caption track writes a line of text on (a text label).</summary>
public interface ITextTarget
{
    string Text { get; set; }
}

/// <summary>Something an audio track plays sounds through (an audio source).</summary>
public interface ISoundTarget
{
    void PlaySound(string soundPath, float volume);
    void StopSound();
}

/// <summary>Finds the text of a bound object: an <see cref="ITextTarget"/>, else any component with a writable string "Text".</summary>
internal static class TextTargets
{
    private static readonly ConcurrentDictionary<Type, MemberInfo?> TextMembers = new();

    public static bool TrySet(SceneObject target, string text)
    {
        // A text target (a label that turns keys into text) wins over a plain label beside it.
        foreach (var c in target.Components)
            if (!c.IsDestroyed && c is ITextTarget t) { t.Text = text; return true; }
        foreach (var c in target.Components)
        {
            if (c.IsDestroyed) continue;
            switch (TextMembers.GetOrAdd(c.GetType(), FindTextMember))
            {
                case PropertyInfo p: p.SetValue(c, text); return true;
                case FieldInfo f: f.SetValue(c, text); return true;
            }
        }
        return false;
    }

    private static MemberInfo? FindTextMember(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;
        var p = type.GetProperty("Text", flags);
        if (p != null && p.PropertyType == typeof(string) && p.CanWrite) return p;
        var f = type.GetField("Text", flags);
        return f != null && f.FieldType == typeof(string) && !f.IsInitOnly ? f : null;
    }
}
