using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Engine.UI;

/// <summary>Where a list view gets its rows: how many, how tall, and each row when it comes into view.</summary>
public interface ITableViewDataSource
{
    int NumberOfRowsInTableView(TableView tableView);
    float SizeForRowInTableView(TableView tableView, int row);
    /// <summary>A row, usually from <see cref="TableView.DequeueReusableCell"/>.</summary>
    TableViewCell CellForRowInTableView(TableView tableView, int row);
}

/// <summary>Told when a row is pressed (highlighted) and tapped (selected).</summary>
public interface ITableViewDelegate
{
    void TableViewDidHighlightCellForRow(TableView tableView, int row);
    void TableViewDidSelectCellForRow(TableView tableView, int row);
}

/// <summary>
/// A vertical scrolling list that makes only the rows in view. Rows that scroll out are kept
/// under their reuse identifier and handed out again by <see cref="DequeueReusableCell"/>.
/// The content runs from the top of the viewport down; row 0 is at the top.
/// </summary>
public sealed class TableView : ScrollRect
{
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<TableViewCell>> _idle = new(StringComparer.Ordinal);
    private readonly Dictionary<int, TableViewCell> _visible = new();
    private readonly List<int> _gone = new();
    private float[] _tops = Array.Empty<float>();
    private float _total;
    private float _lastViewHeight = -1;
    private bool _loaded;

    public ITableViewDataSource? dataSource { get; set; }
    public ITableViewDelegate? tableViewDelegate { get; set; }

    public int RowCount => _tops.Length;
    /// <summary>How many row objects this list has made so far (visible and idle).</summary>
    public int CellsMade { get; private set; }
    public IReadOnlyDictionary<int, TableViewCell> VisibleCells => _visible;

    public TableView()
    {
        horizontal = false;
        vertical = true;
    }

    /// <summary>Rows asked for under <paramref name="reuseIdentifier"/> are copies of <paramref name="template"/> when none is idle.</summary>
    public void RegisterTemplate(string reuseIdentifier, Template template) => _templates[reuseIdentifier] = template.Root;

    public void RegisterTemplate(string reuseIdentifier, SceneObject prototype) => _templates[reuseIdentifier] = prototype;

    /// <summary>An idle row of that identifier, or a new copy of its template; null (and an error) when there is no template.</summary>
    public TableViewCell? DequeueReusableCell(string reuseIdentifier)
    {
        if (_idle.TryGetValue(reuseIdentifier, out var idle))
            while (idle.Count > 0)
            {
                var cell = idle.Pop();
                if (cell.IsAlive()) return cell;
            }
        if (!_templates.TryGetValue(reuseIdentifier, out var template) || template.IsDestroyed)
        {
            Log.Error($"list view '{Name}': no row template registered under '{reuseIdentifier}'");
            return null;
        }
        var made = SceneObjects.Instantiate(template, content);
        made.SetActive(false);
        var found = made.GetComponent<TableViewCell>();
        if (found == null)
        {
            Log.Error($"list view '{Name}': the row template '{template.Name}' has no TableViewCell");
            SceneObject.Destroy(made);
            return null;
        }
        if (found.reuseIdentifier.Length == 0) found.reuseIdentifier = reuseIdentifier;
        CellsMade++;
        return found;
    }

    /// <summary>Asks the data source again for the rows and shows the ones in view.</summary>
    public void ReloadData()
    {
        foreach (var cell in _visible.Values) Recycle(cell);
        _visible.Clear();
        _loaded = true;
        if (content == null) { Log.Error($"list view '{Name}' has no content"); return; }
        content.Pivot = new Vector2(0.5f, 1);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        var count = dataSource?.NumberOfRowsInTableView(this) ?? 0;
        _tops = new float[Math.Max(0, count)];
        _total = 0;
        for (var i = 0; i < _tops.Length; i++)
        {
            _tops[i] = _total;
            _total += MathF.Max(0, dataSource!.SizeForRowInTableView(this, i));
        }
        content.SizeDelta = new Vector2(0, _total);
        var p = content.AnchoredPosition;
        var maxScroll = MathF.Max(0, _total - View.Rect.Height);
        content.AnchoredPosition = new Vector2(0, Math.Clamp(p.Y, 0, maxScroll));
        UpdateVisibleRows();
    }

    /// <summary>The row at the top of the view moves to <paramref name="row"/>.</summary>
    public void ScrollToRow(int row)
    {
        if (content == null || _tops.Length == 0) return;
        row = Math.Clamp(row, 0, _tops.Length - 1);
        var maxScroll = MathF.Max(0, _total - View.Rect.Height);
        StopMovement();
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, MathF.Min(_tops[row], maxScroll));
        UpdateVisibleRows();
    }

    protected override void OnFirstFrame()
    {
        if (!_loaded && dataSource != null) ReloadData();
    }

    protected override void OnLateFrame()
    {
        if (!_loaded && dataSource != null) ReloadData();
        base.OnLateFrame();
        var h = View.Rect.Height;
        if (h != _lastViewHeight) { _lastViewHeight = h; UpdateVisibleRows(); }
    }

    protected override void OnScrolled() => UpdateVisibleRows();

    internal void Highlighted(TableViewCell cell) => tableViewDelegate?.TableViewDidHighlightCellForRow(this, cell.Row);
    internal void Selected(TableViewCell cell) => tableViewDelegate?.TableViewDidSelectCellForRow(this, cell.Row);

    private void UpdateVisibleRows()
    {
        if (content == null || dataSource == null || !_loaded) return;
        var top = content.AnchoredPosition.Y;
        var bottom = top + View.Rect.Height;
        var first = FirstRowBelow(top);
        var last = first;
        while (last < _tops.Length && _tops[last] < bottom) last++;

        _gone.Clear();
        foreach (var row in _visible.Keys)
            if (row < first || row >= last) _gone.Add(row);
        foreach (var row in _gone)
        {
            Recycle(_visible[row]);
            _visible.Remove(row);
        }
        for (var row = first; row < last; row++)
        {
            if (_visible.ContainsKey(row)) continue;
            var cell = dataSource.CellForRowInTableView(this, row);
            if (!cell.IsAlive()) continue;
            Place(cell, row);
            _visible[row] = cell;
        }
    }

    private int FirstRowBelow(float y)
    {
        int lo = 0, hi = _tops.Length - 1, found = _tops.Length;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var end = _tops[mid] + (mid + 1 < _tops.Length ? _tops[mid + 1] - _tops[mid] : _total - _tops[mid]);
            if (end > y) { found = mid; hi = mid - 1; } else lo = mid + 1;
        }
        return found;
    }

    private void Place(TableViewCell cell, int row)
    {
        cell.Row = row;
        cell.TableView = this;
        var rt = cell.Transform as RectTransform;
        if (cell.Transform.Parent != content) cell.Transform.SetParent(content, keepWorldPlacement: false);
        if (rt != null)
        {
            var height = (row + 1 < _tops.Length ? _tops[row + 1] : _total) - _tops[row];
            rt.Pivot = new Vector2(0.5f, 1);
            rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            rt.SizeDelta = new Vector2(0, height);
            rt.AnchoredPosition = new Vector2(0, -_tops[row]);
        }
        cell.SceneObject.SetActive(true);
        World.Guard(cell, "display", static cell => cell.Display());
    }

    private void Recycle(TableViewCell cell)
    {
        if (!cell.IsAlive()) return;
        cell.SceneObject.SetActive(false);
        var id = cell.ReuseIdentifier;
        if (!_idle.TryGetValue(id, out var stack)) _idle[id] = stack = new Stack<TableViewCell>();
        stack.Push(cell);
    }
}

/// <summary>
/// One row of a list view. Pressing it highlights it, tapping it selects it; the list view calls
/// <see cref="Display"/> each time the row shows a (new) row number.
/// </summary>
public class TableViewCell : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    public string reuseIdentifier = "";

    public virtual string ReuseIdentifier => reuseIdentifier;
    /// <summary>The row this cell shows now.</summary>
    public int Row { get; internal set; } = -1;
    public TableView? TableView { get; internal set; }

    public virtual void Display() { }
    public virtual void SetHighlighted() { }
    public virtual void SetSelected() { }

    public void OnPointerDown(PointerEventData e)
    {
        SetHighlighted();
        TableView?.Highlighted(this);
    }

    public void OnPointerClick(PointerEventData e)
    {
        SetSelected();
        TableView?.Selected(this);
    }
}
