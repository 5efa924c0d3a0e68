using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Engine.UI;

/// <summary>
/// Placement of a UI element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), the pivot's offset from the anchors and the size beyond them.
/// Units are canvas units (the 1080 x 1920 design canvas); y points up.
/// The anchored position is the truth; the transform's local position follows it (the pivot's
/// place relative to the parent's pivot), and a move of the local position (an action, say)
/// moves the anchored position by the same amount.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _size = new(100, 100);
    private Vector2 _written;
    private bool _synced;

    [ContentField]
    public Vector2 AnchorMin { get => _anchorMin; set { Absorb(); _anchorMin = value; Sync(); } }

    [ContentField]
    public Vector2 AnchorMax { get => _anchorMax; set { Absorb(); _anchorMax = value; Sync(); } }

    [ContentField]
    public Vector2 Pivot { get => _pivot; set { Absorb(); _pivot = value; Sync(); } }

    [ContentField]
    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set
        {
            // Whatever the local position says now is what this value replaces.
            _written = new Vector2(LocalPosition.X, LocalPosition.Y);
            _synced = true;
            _anchoredPosition = value;
            Sync();
        }
    }

    [ContentField]
    public Vector2 SizeDelta { get => _sizeDelta; set { Absorb(); _sizeDelta = value; Sync(); } }

    /// <summary>Both anchors at once (a point when equal, a stretch when not).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Absorb();
        _anchorMin = min;
        _anchorMax = max;
        Sync();
    }

    /// <summary>The size in canvas units (anchored span plus size delta).</summary>
    public Vector2 Size { get { Sync(); return _size; } }

    /// <summary>The rectangle in local space: its corner relative to the pivot, and its size.</summary>
    public UiRect Rect
    {
        get
        {
            Sync();
            return RectAsSynced;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta takes up the difference).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var span = axis == 0 ? (_anchorMax.X - _anchorMin.X) * parent.X : (_anchorMax.Y - _anchorMin.Y) * parent.Y;
        SizeDelta = axis == 0 ? _sizeDelta with { X = size - span } : _sizeDelta with { Y = size - span };
    }

    /// <summary>Places the element by its edges inside a stretched parent (left, bottom, right, top insets).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _written = new Vector2(LocalPosition.X, LocalPosition.Y);
        _synced = true;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left + (-(left + right)) * _pivot.X, bottom + (-(bottom + top)) * _pivot.Y);
        Sync();
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.X, r.Y, 0));
        corners[1] = TransformPoint(new Vector3(r.X, r.YMax, 0));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.Y, 0));
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p.Size : Vector2.Zero;

    /// <summary>A local position changed by someone else since the last sync moves the anchored position along.</summary>
    private void Absorb()
    {
        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (!_synced)
        {
            // A "position" written in content before the first layout is an offset from the anchors.
            _anchoredPosition += local;
            _synced = true;
            _written = local;
            return;
        }
        if (local != _written)
        {
            _anchoredPosition += local - _written;
            _written = local;
        }
    }

    /// <summary>Brings size and local position up to date with the anchors and the parent's rectangle.</summary>
    internal void Sync() => SyncIn(Parent is RectTransform p ? p.Rect : default);

    /// <summary>
    /// <see cref="Sync"/> in a walk down the tree, right after the parent's own sync: the same result
    /// from the parent's rectangle as it stands, without bringing every ancestor up to date again.
    /// </summary>
    internal void SyncBelowSynced() => SyncIn(Parent is RectTransform p ? p.RectAsSynced : default);

    /// <summary>The rectangle as of the last sync.</summary>
    internal UiRect RectAsSynced => new(-_size.X * _pivot.X, -_size.Y * _pivot.Y, _size.X, _size.Y);

    private void SyncIn(UiRect parent)
    {
        Absorb();
        var parentMin = new Vector2(parent.X, parent.Y);
        var parentSize = new Vector2(parent.Width, parent.Height);
        var aMin = parentMin + parentSize * _anchorMin;
        var aMax = parentMin + parentSize * _anchorMax;
        _size = aMax - aMin + _sizeDelta;
        var local = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        if (local != _written)
        {
            _written = local;
            LocalPosition = new Vector3(local, LocalPosition.Z);
        }
    }
}

/// <summary>An axis-aligned rectangle: corner (x, y) and size.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public UiRect Intersect(UiRect o)
    {
        var x = MathF.Max(X, o.X);
        var y = MathF.Max(Y, o.Y);
        var xm = MathF.Min(XMax, o.XMax);
        var ym = MathF.Min(YMax, o.YMax);
        return new UiRect(x, y, MathF.Max(0, xm - x), MathF.Max(0, ym - y));
    }

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
