/*
 * Examines the avatar list of the shop: the content of its rows, the reuse of cells while
 * scrolling, the highlight, and a template that is missing. The list keeps cells only for the rows
 * in view and hands them on to other rows as it scrolls, so what a cell shows has to follow its
 * row. The tests scroll by ScrollToRow or by ShopHost.Drag and read VisibleCells after the frames
 * have run.
 */
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Game.Shop;
using Horde.Game.UI;
using Horde.Game.Wheel;

namespace Horde.Game.Tests.Shop;

/// <summary>The shop's list of avatars: what each row shows, how rows are reused, and a broken row template.</summary>
public sealed class ShopListTests
{
    [Fact]
    public void A_fresh_player_owns_avatar_0_only_and_every_other_row_shows_its_lock_and_price()
    {
        using var game = ShopHost.InShop();
        var list = ShopHost.List(game);
        Assert.Equal(10, list.RowCount);
        var seen = new Dictionary<int, (bool Locked, string Price, string State)>();
        // Steps of two rows bring all ten into view in turn. Views overlap, and a row seen again
        // just overwrites its entry.
        for (var top = 0; top < 10; top += 2)
        {
            list.ScrollToRow(top);
            game.Frame();
            foreach (var (row, cell) in list.VisibleCells)
            {
                var c = (ShopTableCell)cell;
                seen[row] = (c.headLock!.ActiveSelf, c.text!.text, c.stateText!.text);
                Assert.Same(SpriteRef.current!.avatars[row], c.head!.sprite);
            }
        }
        // Sorted first, so this checks that each row was seen and not in which order.
        Assert.Equal(Enumerable.Range(0, 10), seen.Keys.Order());
        Assert.Equal((false, "-", "WORN"), seen[0]); // its price tag is hidden
        for (var row = 1; row < 10; row++)
            Assert.Equal((true, game.Mgr.getShopPrice(row).ToString(), "BUY"), seen[row]);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Scrolling_through_all_ten_reuses_the_rows_it_made_for_the_view()
    {
        using var game = ShopHost.InShop();
        var list = ShopHost.List(game);
        var inView = list.VisibleCells.Count;
        var shown = new HashSet<int>(list.VisibleCells.Keys);
        // The loop ends when row 9 has been seen, but after 12 drags at the latest, so a list that
        // doesn't move fails the test and doesn't hang it.
        for (var i = 0; i < 12 && !shown.Contains(9); i++)
        {
            ShopHost.Drag(game, -120);
            shown.UnionWith(list.VisibleCells.Keys);
        }
        // Drags back down until row 0 has a cell again, which makes the list reuse its cells in
        // the other direction too.
        for (var i = 0; i < 12 && list.VisibleCells.ContainsKey(0) == false; i++) ShopHost.Drag(game, 200);

        Assert.Equal(Enumerable.Range(0, 10), shown.Order());
        Assert.Contains(0, list.VisibleCells.Keys);
        // One more than the view holds: a row half out at the top while the next comes in below.
        Assert.InRange(list.CellsMade, inView, inView + 1);
        // Counting inactive cells as well shows that none exist beyond those the list says it
        // made.
        Assert.Equal(list.CellsMade, game.World.FindComponents<ShopTableCell>(includeInactive: true).Length);
        // The cell now at row 0 may have served others, so its name must have been set anew.
        Assert.Equal("Cell 0", list.VisibleCells[0].Name);
    }

    [Fact]
    public void A_missing_row_template_is_one_error_and_an_empty_list()
    {
        // A null entry takes the template out of the content.
        using var game = ShopHost.InShop(content: new() { ["Resources/ShopTableViewCell.json"] = null });
        // Many frames run so that an error repeated on each try would be counted below as more
        // than one.
        game.Frames(30);
        var list = ShopHost.List(game);
        Assert.Equal(0, list.RowCount);
        Assert.Equal(0, list.CellsMade);
        var error = Assert.Single(game.Errors);
        Assert.Contains("ttttt ShopTableViewCell", error);
    }

    [Fact]
    public void Pressing_a_row_highlights_it_alone_and_the_highlight_stays_with_its_avatar_when_rows_are_reused()
    {
        using var game = ShopHost.InShop();
        // Kept for its two textures, which serve as the reference even after the cell has passed
        // to another row.
        var row1 = ShopHost.Row(game, 1);
        ShopHost.Row(game, 0).SetHighlighted();
        row1.SetHighlighted();
        Assert.Same(row1.selTexture, row1._bg!.sprite);
        // Highlighting row 1 must have taken the highlight off row 0.
        Assert.Same(row1.unSelTexture, ShopHost.Row(game, 0)._bg!.sprite);

        var list = ShopHost.List(game);
        list.ScrollToRow(6);
        game.Frame();
        // Row 1 is out of view, so no visible cell may carry the highlight, including one that
        // showed it before.
        Assert.All(list.VisibleCells.Values, c => Assert.Same(((ShopTableCell)c).unSelTexture, ((ShopTableCell)c)._bg!.sprite));
        list.ScrollToRow(0);
        game.Frame();
        // Back at the top, whichever cell now shows row 1 must be highlighted again: the mark
        // belongs to the row, not to the cell.
        Assert.Same(row1.selTexture, ShopHost.Row(game, 1)._bg!.sprite);
    }

    [Fact]
    public void A_reopened_shop_starts_with_no_row_highlighted()
    {
        using var game = ShopHost.InShop();
        ShopHost.Row(game, 2).SetHighlighted();
        // Leaves for the wheel and comes back in the same running game, so a highlight kept
        // outside the scene would show up here.
        game.Find("BackBtn").GetComponent<Horde.Engine.UI.Button>()!.Press();
        game.UntilScene("vantre_wheel");
        game.Seconds(1.1);
        wheelUICtrl.current!.wheelShopBtn!.Press();
        game.UntilScene(ShopBtn.SHOP_SCENE);
        game.Frames(2);
        Assert.All(ShopHost.List(game).VisibleCells.Values, c => Assert.Same(((ShopTableCell)c).unSelTexture, ((ShopTableCell)c)._bg!.sprite));
    }
}
