using Horde.Engine.Core;

namespace Horde.Engine.Hosting;

/// <summary>
/// The "current" one of a kind in a run: behind every static <c>current</c> (or <c>Instance</c>)
/// that a component publishes about itself, and the links a manager publishes under an interface.
/// Each run has its own.
/// <para>
/// The newest live one that was published is current; when it goes, the one before it (if still
/// alive) is current again. One rule for a second copy, for the kinds that live across scene loads
/// (the managers of the start scene, entered again): a copy made while the first one lives is
/// refused by <see cref="Claim"/>; it is never current, runs nothing of its own and goes with its
/// object.
/// </para>
/// </summary>
public sealed class RunCurrent<T> where T : class
{
    private readonly RunLocal<List<T>> _published = new(() => new());

    /// <summary>The current one: the newest published one still alive; null when there is none.</summary>
    public T? Value
    {
        get
        {
            var published = _published.Value;
            for (var i = published.Count - 1; i >= 0; i--)
            {
                if (Alive(published[i])) return published[i];
                published.RemoveAt(i);
            }
            return null;
        }
    }

    /// <summary>
    /// Replaces whatever is published with <paramref name="only"/> (null: nothing), for a face that
    /// its owner assigns (a link to the panel of another manager).
    /// </summary>
    public void Set(T? only)
    {
        var published = _published.Value;
        published.Clear();
        if (only != null) published.Add(only);
    }

    // A component is gone once destroyed; anything else published stays until it is released.
    private static bool Alive(T item) => item is not Component c || c.IsAlive();

    /// <summary>Makes <paramref name="newest"/> current (a scene's own controller, a newer manager).</summary>
    public void Publish(T newest)
    {
        var published = _published.Value;
        published.Remove(newest);
        published.Add(newest);
    }

    /// <summary>For a kind that lives across scene loads: makes <paramref name="candidate"/> current unless another live one is; false means it is a second copy.</summary>
    public bool Claim(T candidate)
    {
        var held = Value;
        if (held != null && !ReferenceEquals(held, candidate)) return false;
        Publish(candidate);
        return true;
    }

    /// <summary>Whether <paramref name="candidate"/> is the current one, alive or being destroyed (its destruction hook asks).</summary>
    public bool Holds(T candidate)
    {
        var published = _published.Value;
        return published.Count > 0 && ReferenceEquals(published[^1], candidate);
    }

    /// <summary>Takes <paramref name="leaving"/> out; the one before it, if alive, is current again.</summary>
    public void Release(T leaving) => _published.Value.Remove(leaving);
}
