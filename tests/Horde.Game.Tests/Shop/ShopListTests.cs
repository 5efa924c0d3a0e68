namespace Horde.Game.Tests.Shop;

public sealed class ShopListTests
{
    [Fact]
    public void Debug_drag()
    {
        using var game = ShopHost.InShop();
        var list = ShopHost.List(game);
        Console.WriteLine($"rows {list.RowCount} visible {string.Join(",", list.VisibleCells.Keys)} made {list.CellsMade} pos {list.content!.AnchoredPosition} view {list.content.Rect}");
        ShopHost.Drag(game, -300);
        Console.WriteLine($"rows {list.RowCount} visible {string.Join(",", list.VisibleCells.Keys)} made {list.CellsMade} pos {list.content!.AnchoredPosition}");
        Console.WriteLine(string.Join("\n", game.Errors));
    }
}
