using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Progress;

namespace Horde.Game.Shop;

/// <summary>
/// The shop list's data source and delegate: one row per avatar, each a reused copy of the
/// "ShopTableViewCell" template.
/// </summary>
public sealed class ShopTableviewController : Behaviour, ITableViewDataSource, ITableViewDelegate
{
    public const string CELL_TEMPLATE = "ShopTableViewCell";
    public const float ROW_HEIGHT = 420;

    public TableView? tableView;
    /// <summary>The one identifier rows are registered, asked for and given back under.</summary>
    [NotContent] public string cellIdentifier = ShopTableCell.REUSE_ID;

    private static readonly RunCurrent<ShopTableviewController> _current = new();
    public static ShopTableviewController? current => _current.Value;

    private bool _hasTemplate;

    /// <summary>
    /// The highlighted row, so a reused row shows the highlight only on that avatar. It belongs to
    /// this visit of the shop: the next visit starts with none.
    /// </summary>
    [NotContent] public int highlightedRow = -1;

    protected override void OnCreate() => _current.Publish(this);
    protected override void OnDestroyed() { _current.Release(this); }

    protected override void OnFirstFrame()
    {
        if (!tableView.IsAlive())
        {
            Log.Error($"{this}: no list view to fill");
            return;
        }
        var template = RunningEngine.Resources.TryLoad<Template>(CELL_TEMPLATE);
        if (template == null)
        {
            // Without rows to copy the list stays empty: one line now, not one per row in view.
            Log.Error("ttttt " + CELL_TEMPLATE + " (the shop's row template is missing)");
            return;
        }
        if (template.Root.GetComponent<ShopTableCell>() == null)
        {
            Log.Error($"ttttt {CELL_TEMPLATE} has no ShopTableCell");
            return;
        }
        _hasTemplate = true;
        tableView!.RegisterTemplate(cellIdentifier, template);
        tableView.tableViewDelegate = this;
        tableView.dataSource = this;
        tableView.ReloadData();
    }

    public int NumberOfRowsInTableView(TableView tableView) =>
        _hasTemplate ? InitMgr.current?.SkinTemplates.Length ?? 0 : 0;

    public float SizeForRowInTableView(TableView tableView, int row) => ROW_HEIGHT;

    public TableViewCell CellForRowInTableView(TableView tableView, int row)
    {
        var cell = tableView.DequeueReusableCell(cellIdentifier)!;
        cell.Name = "Cell " + row;
        return cell;
    }

    public void TableViewDidHighlightCellForRow(TableView tableView, int row) => Log.Info("TableViewDidHighlightCellForRow : " + row);

    public void TableViewDidSelectCellForRow(TableView tableView, int row) => Log.Info("TableViewDidSelectCellForRow : " + row);

    /// <summary>Every row in view shows its avatar again (after a purchase or a change of the worn one).</summary>
    public void RefreshRows()
    {
        if (!tableView.IsAlive()) return;
        foreach (var cell in tableView!.VisibleCells.Values)
            if (cell.IsAlive()) cell.Display();
    }
}
