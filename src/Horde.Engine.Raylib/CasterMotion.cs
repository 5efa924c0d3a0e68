using System.Numerics;

namespace Horde.Engine.Raylib;

/// <summary>
/// Whether the shadow casters moved since the shadow map was last drawn: each caster's corners
/// against where they were then, by more than a texel of the map. Measured from the last drawing
/// rather than rounded to a grid, so a character breathing at a decision, whose corners wander
/// well under a texel, never redraws the map, and one swaying across a grid line does not either.
/// </summary>
internal sealed class CasterMotion
{
    private readonly List<Vector3> _drawn = new();
    private int _drawnShapes;
    private bool _any;

    /// <summary>
    /// True when <paramref name="corners"/> (eight a caster, in the same order as last time) or
    /// <paramref name="shapes"/> (what is drawn: the meshes and their bevels) differ from the last
    /// <see cref="Remember"/>, a corner by more than <paramref name="texel"/>.
    /// </summary>
    public bool Moved(ReadOnlySpan<Vector3> corners, int shapes, float texel)
    {
        if (!_any || shapes != _drawnShapes || corners.Length != _drawn.Count) return true;
        var limit = texel * texel;
        for (var i = 0; i < corners.Length; i++)
            if (Vector3.DistanceSquared(corners[i], _drawn[i]) > limit) return true;
        return false;
    }

    /// <summary>The casters as the map now shows them.</summary>
    public void Remember(ReadOnlySpan<Vector3> corners, int shapes)
    {
        _drawn.Clear();
        foreach (var p in corners) _drawn.Add(p);
        _drawnShapes = shapes;
        _any = true;
    }
}
