/*
 * Small behaviours for a showcase scene: a button that opens a dialog, a recycled list with its
 * row, and a spinning object. The list object acts as both data source and delegate of its table
 * view, which asks it for the row count, heights and cells. Each row then fills in its own look
 * from its row number.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Demos;

/// <summary>The showcase's button: opens the dialog service.</summary>
public sealed class ShowcaseDialogButton : Behaviour
{
    public Button? button;
    public string title = "Showcase";
    public string message = "The dialog service: a title, a message and one or two buttons.";

    /// <summary>
    /// An assigned button wins; otherwise one on the same object is used, and with neither nothing
    /// is hooked up.
    /// </summary>
    protected override void OnCreate() => (button ?? GetComponent<Button>())?.onClick.AddListener(Open);

    public void Open() => UiSystem.Current.Dialogs.Show(title, message, "OK", () => Log.Info("showcase dialog: OK"), "Cancel", () => Log.Info("showcase dialog: Cancel"));
}

/// <summary>The showcase's list: 100 rows made from one template and recycled as they scroll.</summary>
public sealed class ShowcaseList : Behaviour, ITableViewDataSource, ITableViewDelegate
{
    public const string RowIdentifier = "ShowcaseRow";
    public TableView? list;
    public SceneObject? rowTemplate;
    public int rows = 100;
    public float rowHeight = 120;

    protected override void OnFirstFrame()
    {
        if (list == null || rowTemplate == null) { Log.Error("showcase list: the list and the row template must be set"); return; }
        // The template is registered under the identifier that CellForRowInTableView dequeues by,
        // and the source and delegate are set, before ReloadData makes the table ask for rows.
        list.RegisterTemplate(RowIdentifier, rowTemplate);
        list.dataSource = this;
        list.tableViewDelegate = this;
        list.ReloadData();
    }

    public int NumberOfRowsInTableView(TableView tableView) => rows;
    public float SizeForRowInTableView(TableView tableView, int row) => rowHeight;

    public TableViewCell CellForRowInTableView(TableView tableView, int row)
    {
        var cell = tableView.DequeueReusableCell(RowIdentifier)!;
        // A recycled cell still carries the name of its previous row, so it is renamed each time.
        cell.Name = "Cell " + row;
        return cell;
    }

    public void TableViewDidHighlightCellForRow(TableView tableView, int row) { }
    public void TableViewDidSelectCellForRow(TableView tableView, int row) => Log.Info($"showcase row {row} selected");
}

/// <summary>One row of the showcase list: a striped background and its number.</summary>
public sealed class ShowcaseRow : TableViewCell
{
    public Text? label;
    public Image? background;
    public Color even = new(0.2f, 0.24f, 0.3f);
    public Color odd = new(0.24f, 0.28f, 0.35f);

    public override void Display()
    {
        // Row counts from zero: row 0 reads "Survivor 001" and takes the even colour. Both parts
        // are set on each call because a reused cell still shows its former row.
        if (label != null) label.text = $"Survivor {Row + 1:000}";
        if (background != null) background.color = Row % 2 == 0 ? even : odd;
    }
}

/// <summary>Turns its object at a steady rate (degrees per second about each axis).</summary>
public sealed class Spin : Behaviour
{
    public Vector3 degreesPerSecond = new(0, 45, 0);

    /// <summary>
    /// Scaling by the frame time keeps the speed independent of frame rate: 45 degrees per second
    /// is 0.75 degrees in a 1/60 s frame.
    /// </summary>
    protected override void OnFrame() => Transform.Rotate(degreesPerSecond * Time.DeltaTime);
}
