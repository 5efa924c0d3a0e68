/*
 * Drives scroll views, table lists and dialogs with simulated pointer input and checks what a user
 * would get: content offsets, visible rows, selections and answers. Each test owns a UiTestKit,
 * whose pointer helpers also run the frames in which the UI reacts. The scroll and list tests
 * start from the same masked viewport; the list tests add a TableView to it and let one object act
 * as both data source and delegate. Positions are mostly given in canvas units, two to a screen
 * pixel.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Engine.Tests.UI;

public class ScrollAndListTests
{
    /// <summary>A 600 x 800 viewport in the middle of the canvas, masked.</summary>
    private static RectTransform Viewport(UiTestKit kit)
    {
        var view = UiFactory.CreateImage(kit.Root, "List", new Vector2(600, 800), Color.Gray);
        view.SceneObject.AddComponent<RectMask>();
        return (RectTransform)view.Transform;
    }

    /// <summary>
    /// The view is 800 high and the content 2000, so the scroll range is 1200: offset 0 is the top
    /// (normalised 1) and offset 1200 the bottom (normalised 0). Inertia is off so that the content
    /// stays where the drag leaves it.
    /// </summary>
    [Fact]
    public void Dragging_scrolls_the_content_and_a_pull_past_the_end_springs_back()
    {
        using var kit = new UiTestKit();
        var view = Viewport(kit);
        var content = UiFactory.CreateRect(view, "Content", new Vector2(600, 2000));
        // With pivot and anchors both at the top centre, AnchoredPosition.Y reads directly as the
        // distance scrolled from the top.
        content.Pivot = new Vector2(0.5f, 1);
        content.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.inertia = false;
        kit.Frame();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // Up by 300 canvas units (150 screen pixels).
        kit.Drag(UiTestKit.Screen(540, 900), UiTestKit.Screen(540, 1200));
        Assert.Equal(300, content.AnchoredPosition.Y, 1);

        // Pulling down past the top stretches less than the pointer moved, then springs back.
        kit.Down(UiTestKit.Screen(540, 900));
        kit.Move(UiTestKit.Screen(540, 800));
        // The pointer is now 700 units below where it went down. From offset 300 that would give
        // -400 without resistance, hence the lower bound of the range.
        kit.Move(UiTestKit.Screen(540, 200));
        var pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -400, -1);
        kit.Up(UiTestKit.Screen(540, 200));
        kit.Frame(120);
        Assert.Equal(0, content.AnchoredPosition.Y, 0);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 2);

        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(1200, content.AnchoredPosition.Y, 1);
    }

    private sealed class Rows : ITableViewDataSource, ITableViewDelegate
    {
        public int Count = 100;
        public readonly List<int> Selected = new();
        public int NumberOfRowsInTableView(TableView t) => Count;
        public float SizeForRowInTableView(TableView t, int row) => 100;
        /// <summary>
        /// The name must match the one given to RegisterTemplate. The row's text is not set here
        /// but in LabelCell.Display, from the cell's Row.
        /// </summary>
        public TableViewCell CellForRowInTableView(TableView t, int row)
        {
            var cell = t.DequeueReusableCell("row")!;
            cell.Name = "Cell " + row;
            return cell;
        }
        public void TableViewDidHighlightCellForRow(TableView t, int row) { }
        public void TableViewDidSelectCellForRow(TableView t, int row) => Selected.Add(row);
    }

    public sealed class LabelCell : TableViewCell
    {
        public Text? label;
        public int displays;
        public override void Display()
        {
            displays++;
            label!.text = "Row " + Row;
        }
    }

    private static (TableView, Rows) List(UiTestKit kit)
    {
        var view = Viewport(kit);
        var content = UiFactory.CreateRect(view, "Content", Vector2.Zero);
        var table = view.SceneObject.AddComponent<TableView>();
        table.content = content;
        table.inertia = false;
        var prototype = UiFactory.CreateImage(kit.Root, "RowTemplate", new Vector2(600, 100), Color.White);
        var cell = prototype.SceneObject.AddComponent<LabelCell>();
        cell.label = UiFactory.CreateText(prototype.Transform, "Label", "", 40, Color.Black, new Vector2(500, 80));
        prototype.SceneObject.SetActive(false);
        var rows = new Rows();
        // Registered before the data source is set, because Rows asks for a "row" cell as soon as
        // the table wants its first row.
        table.RegisterTemplate("row", prototype.SceneObject);
        table.dataSource = rows;
        table.tableViewDelegate = rows;
        kit.Frame();
        return (table, rows);
    }

    /// <summary>
    /// 100 rows of 100 units make 10000 units, of which the view shows 800: rows 0 to 7, then 50 to
    /// 57 after the jump.
    /// </summary>
    [Fact]
    public void A_list_of_100_rows_makes_only_the_rows_in_view_and_reuses_them()
    {
        using var kit = new UiTestKit();
        var (table, _) = List(kit);
        Assert.Equal(100, table.RowCount);
        Assert.Equal(Enumerable.Range(0, 8), table.VisibleCells.Keys.Order());

        table.ScrollToRow(50);
        kit.Frame();
        Assert.Equal(Enumerable.Range(50, 8), table.VisibleCells.Keys.Order());
        Assert.Equal("Row 50", ((LabelCell)table.VisibleCells[50]).label!.text);

        // Each drag moves 500 units, so from offset 5000 the ninth passes the last offset, 10000 -
        // 800 = 9200. The others pull against the end, and the 60 frames let the list settle.
        for (var i = 0; i < 12; i++) kit.Drag(UiTestKit.Screen(540, 700), UiTestKit.Screen(540, 1200));
        kit.Frame(60);
        Assert.Contains(99, table.VisibleCells.Keys);
        Assert.Equal("Row 99", ((LabelCell)table.VisibleCells[99]).label!.text);
        // Eight cells fill the view exactly; the margin allows for the ninth row that shows while
        // the offset lies between two rows.
        Assert.InRange(table.CellsMade, 8, 10);
    }

    [Fact]
    public void Tapping_a_row_selects_it_but_dragging_across_it_does_not()
    {
        using var kit = new UiTestKit();
        var (table, rows) = List(kit);
        var row2 = kit.CenterOf(table.VisibleCells[2]);
        kit.Click(row2);
        // Screen y grows downwards, so -100 pixels is 200 units up. The rows follow the pointer,
        // so only telling a drag from a tap keeps row 2 from being selected again.
        kit.Drag(row2, row2 + new Vector2(0, -100));
        Assert.Equal(new[] { 2 }, rows.Selected);

        rows.Count = 3;
        // No frame runs before the keys are read, so ReloadData itself has to rebuild the visible
        // set.
        table.ReloadData();
        Assert.Equal(new[] { 0, 1, 2 }, table.VisibleCells.Keys.Order());
    }

    [Fact]
    public void A_dialog_blocks_the_screen_and_runs_the_chosen_action_after_closing()
    {
        using var kit = new UiTestKit();
        var behind = 0;
        var button = UiFactory.CreateButton(kit.Root, "Behind", "Behind", new Vector2(1000, 1800), Color.White, () => behind++);
        var answer = "";
        var dialog = kit.Ui.Dialogs.Show("Not enough keys", "Find keys in levels.", "Yes", () => answer = "yes", "No", () => answer = "no");
        Assert.True(kit.Ui.Dialogs.IsShowing);
        Assert.Equal("Not enough keys", dialog.TitleLabel.text);

        // This point lies over the large button, so a click that got past the dialog would raise
        // the counter.
        kit.Click(UiTestKit.Screen(100, 100));
        Assert.Equal(0, behind);

        var no = kit.Host.World.Find("DialogCanvas/Panel/NegativeButton")!;
        kit.Click(kit.CenterOf(no.GetComponent<Button>()!));
        Assert.Equal("no", answer);
        Assert.False(dialog.Answer);
        Assert.False(kit.Ui.Dialogs.IsShowing);
        // The dialog counts as closed straight after the click, but its canvas is looked up only
        // after one more frame.
        kit.Frame();
        Assert.Null(kit.Host.World.Find("DialogCanvas"));
        kit.Click(kit.CenterOf(button));
        Assert.Equal(1, behind);
    }
}
