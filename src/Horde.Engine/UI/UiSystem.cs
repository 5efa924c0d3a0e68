using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Engine.UI;

/// <summary>
/// The UI of a run: lays the canvases out for the current screen, lists their graphics in draw
/// order (hierarchy order, canvases by sorting order), answers the UI ray cast, and turns the
/// pointer into pointer events on UI elements at the start of each frame. Headless and in the
/// window the layout is the same, so scripted taps land where a click would.
/// </summary>
public sealed partial class UiSystem : IEngineModule<UiSystem>
{
    private readonly EngineHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiDrawItem> _items = new();
    private readonly HashSet<Selectable> _selectables = new();
    private readonly List<Canvas> _ordered = new();
    private readonly Dictionary<SceneObject, int> _rootOrder = new();
    // Worked out once a layout, not once a comparison; the comparison is made once, not once a frame.
    private readonly Dictionary<Canvas, double> _hierarchyKeys = new();
    private Comparison<Canvas>? _byDrawOrder;
    private long _builtFrame = -1;

    private UiSystem(EngineHost host)
    {
        _host = host;
        host.Loop.BeforeFrame += HandlePointer;
        host.TapTargets.Register(ResolveTap);
    }

    public static UiSystem Create(EngineHost host) => new(host);

    /// <summary>The current run's UI.</summary>
    public static UiSystem Current => Engine.Module<UiSystem>();

    public Vector2 ScreenSize => new(_host.Input.ScreenWidth, _host.Input.ScreenHeight);

    /// <summary>The graphics of the last layout in draw order (first drawn first).</summary>
    public IReadOnlyList<UiDrawItem> DrawItems => _items;

    public DialogService Dialogs => _dialogs ??= new DialogService(this);
    private DialogService? _dialogs;

    /// <summary>Any button of the run was pressed (before its own listeners run): the game's tap sound hangs here.</summary>
    public event Action<Button>? ButtonPressed;

    internal void RaiseButtonPressed(Button button) => ButtonPressed?.Invoke(button);

    internal void Register(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Unregister(Canvas c) => _canvases.Remove(c);
    internal void Register(Selectable s) => _selectables.Add(s);
    internal void Unregister(Selectable s) => _selectables.Remove(s);

    /// <summary>Lays everything out again now (after changes made since the frame began).</summary>
    public void Refresh()
    {
        _builtFrame = _host.Clock.FrameCount;
        _items.Clear();
        OrderCanvases();
        var screen = ScreenSize;
        var full = new UiRect(0, 0, screen.X, screen.Y);
        foreach (var canvas in _ordered)
        {
            var scale = canvas.Fit(screen);
            var rt = canvas.RectTransform;
            rt.Sync();
            var size = rt.Size;
            // World -> canvas (origin bottom left) -> screen (origin top left, y down).
            var toCanvas = Flatten(canvas.Transform.WorldToLocal) * Matrix3x2.CreateTranslation(size * rt.Pivot);
            var toScreen = toCanvas * new Matrix3x2(scale, 0, 0, -scale, 0, screen.Y);
            Visit(canvas.Transform, toScreen, 1f, true, full, scale, root: true);
        }
        foreach (var s in _selectables) s.ApplyTint();
    }

    private void RefreshIfStale()
    {
        if (_builtFrame != _host.Clock.FrameCount) Refresh();
    }

    private void OrderCanvases()
    {
        _ordered.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.Transform is RectTransform && c.IsRootCanvas) _ordered.Add(c);
        if (_ordered.Count < 2) return;
        _rootOrder.Clear();
        var i = 0;
        foreach (var r in _host.World.RootsInOrder()) _rootOrder[r] = i++;
        _hierarchyKeys.Clear();
        foreach (var c in _ordered) _hierarchyKeys[c] = HierarchyKey(c.Transform);
        _ordered.Sort(_byDrawOrder ??= (a, b) =>
        {
            var bySort = a.sortingOrder.CompareTo(b.sortingOrder);
            return bySort != 0 ? bySort : _hierarchyKeys[a].CompareTo(_hierarchyKeys[b]);
        });
    }

    // Sibling positions from the root down, packed so that hierarchy order sorts as numbers.
    private double HierarchyKey(Transform t) => t.Parent == null
        ? _rootOrder.GetValueOrDefault(t.SceneObject, int.MaxValue)
        : HierarchyKey(t.Parent) * 1024 + t.GetSiblingIndex();

    private void Visit(Transform t, Matrix3x2 worldToScreen, float alpha, bool raycast, UiRect clip, float scale, bool root)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        if (!root && FirstCanvas(components) is { } nested && nested.Enabled == false) return;
        if (t is not RectTransform rt) return;
        // Walked from the root down: the parent was synced just before.
        if (root) rt.Sync();
        else rt.SyncBelowSynced();
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] is not CanvasGroup g) continue;
            alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
            raycast = g.ignoreParentGroups ? g.blocksRaycasts : raycast && g.blocksRaycasts;
        }
        var localToScreen = Flatten(rt.LocalToWorld) * worldToScreen;
        var rect = rt.RectAsSynced;
        if (HasMask(components)) clip = clip.Intersect(ScreenBounds(rect, localToScreen));
        var pixelScale = MathF.Sqrt(MathF.Abs(localToScreen.GetDeterminant()));
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] is not Graphic g || !g.IsActiveAndEnabled) continue;
            Matrix3x2.Invert(localToScreen, out var inverse);
            _items.Add(new UiDrawItem(g, localToScreen, inverse, rect, alpha, clip, raycast && g.raycastTarget, pixelScale));
        }
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), worldToScreen, alpha, raycast, clip, scale, root: false);
    }

    // GetComponent's answers, over the list at hand (the layout walks every element each frame).
    private static Canvas? FirstCanvas(List<Component> components)
    {
        for (var k = 0; k < components.Count; k++)
            if (components[k] is Canvas c && !c.IsDestroyed) return c;
        return null;
    }

    private static bool HasMask(List<Component> components)
    {
        for (var k = 0; k < components.Count; k++)
            if (components[k] is RectMask m && !m.IsDestroyed) return true;
        return false;
    }

    internal static Matrix3x2 Flatten(Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    private static UiRect ScreenBounds(UiRect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    // ---- ray cast ----

    /// <summary>Every raycast target under a screen point, top first (as of this frame's layout).</summary>
    public void RaycastAll(Vector2 screenPoint, List<UiRaycastHit> results)
    {
        RefreshIfStale();
        results.Clear();
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Raycastable && item.Contains(screenPoint)) results.Add(new UiRaycastHit(item.Graphic, i));
        }
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint)
    {
        RefreshIfStale();
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Raycastable && item.Contains(screenPoint)) return item.Graphic;
        }
        return null;
    }

    public bool IsPointerOverUI() => RaycastTop(_host.Input.PointerPosition) != null;

    public bool IsPointOverUI(Vector2 screenPoint) => RaycastTop(screenPoint) != null;

    // ---- coordinates ----

    /// <summary>From an element's local space (canvas units, pivot at 0) to screen pixels; false when it is on no canvas.</summary>
    public bool TryGetLocalToScreen(RectTransform rt, out Matrix3x2 localToScreen)
    {
        localToScreen = Matrix3x2.Identity;
        var canvas = RootCanvasOf(rt);
        if (canvas == null) return false;
        var screen = ScreenSize;
        var scale = canvas.Fit(screen);
        var crt = canvas.RectTransform;
        var toScreen = Flatten(canvas.Transform.WorldToLocal) * Matrix3x2.CreateTranslation(crt.Size * crt.Pivot)
                       * new Matrix3x2(scale, 0, 0, -scale, 0, screen.Y);
        rt.Sync();
        localToScreen = Flatten(rt.LocalToWorld) * toScreen;
        return true;
    }

    /// <summary>A screen point in an element's local space (canvas units from its pivot, y up).</summary>
    public bool ScreenToLocal(RectTransform rt, Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        if (!TryGetLocalToScreen(rt, out var m) || !Matrix3x2.Invert(m, out var inv)) return false;
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>The centre of an element on screen, in pixels.</summary>
    public bool TryGetScreenCenter(RectTransform rt, out Vector2 center)
    {
        center = default;
        if (!TryGetLocalToScreen(rt, out var m)) return false;
        center = Vector2.Transform(rt.Rect.Center, m);
        return true;
    }

    private static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    // ---- scripted taps ----

    private static TapPoint? ResolveTap(EngineHost host, SceneObject target)
    {
        if (target.Transform is not RectTransform rt || RootCanvasOf(rt) == null) return null;
        var ui = host.Module<UiSystem>();
        ui.Refresh();
        if (!ui.TryGetScreenCenter(rt, out var center)) return TapPoint.Blocked($"'{target.Name}' is on no canvas");
        var screen = ui.ScreenSize;
        if (center.X < 0 || center.Y < 0 || center.X > screen.X || center.Y > screen.Y)
            return TapPoint.Blocked($"'{target.Name}' is off screen");
        var hit = ui.RaycastTop(center);
        if (hit == null) return TapPoint.Blocked($"nothing at the centre of '{target.Name}' takes taps");
        var h = hit.Transform;
        if (h.IsChildOf(rt) || rt.IsChildOf(h)) return TapPoint.At(center);
        return TapPoint.Blocked($"'{target.Name}' is covered by '{hit.Name}'");
    }
}
