/*
 * Brings a game into the avatar shop for the shop tests and gives them access to its list. InShop
 * saves a player's progress and coins, starts the game, waits for the wheel scene and presses its
 * shop button, so the shop is entered the way a player would. List, Row and Drag work on the scene
 * that is then open. The caller owns the returned game and disposes it.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Game.Shop;
using Horde.Game.Wheel;

namespace Horde.Game.Tests.Shop;

/// <summary>A player in the avatar shop, opened from the hub.</summary>
internal static class ShopHost
{
    public static GameHost InShop(int coins = 0, Action<Horde.Engine.Platform.PreferenceStore>? prefs = null, Dictionary<string, string?>? content = null)
    {
        var game = new GameHost(contentChanges: content, beforeStart: p =>
        {
            p.SetString("version", "1.0.0");
            p.SetInt("MAX_LEVEL", 2);
            p.SetInt("CURRENT_LEVEL", 1);
            p.SetInt("item01", 5);
            p.SetInt("item02", coins);
            // The caller's values come last, so they can replace the ones set above.
            prefs?.Invoke(p);
        }).Start(loadingScreen: true);
        game.UntilScene("vantre_wheel");
        game.Seconds(1.1);
        wheelUICtrl.current!.wheelShopBtn!.Press();
        game.UntilScene(ShopBtn.SHOP_SCENE);
        game.Frames(2);
        return game;
    }

    public static TableView List(GameHost game) => game.Find("ShopList").GetComponent<TableView>()!;

    /// <summary>
    /// Only rows in view have a cell; for another row this throws and names it, so scroll there
    /// first.
    /// </summary>
    public static ShopTableCell Row(GameHost game, int row) =>
        List(game).VisibleCells.TryGetValue(row, out var cell) ? (ShopTableCell)cell : throw new Xunit.Sdk.XunitException($"row {row} is not in view");

    /// <summary>Drags the list by <paramref name="dy"/> screen pixels (up is negative) and lets it settle.</summary>
    public static void Drag(GameHost game, float dy)
    {
        var input = game.Host.Input;
        var start = new Vector2(270, 800);
        input.SetPointer(start, held: true);
        game.Frame();
        // The way is split over 12 frames, so that -120 moves the pointer 10 pixels up in each and
        // the list sees a drag, not one jump.
        for (var i = 1; i <= 12; i++)
        {
            input.SetPointer(start + new Vector2(0, dy * i / 12f), held: true);
            game.Frame();
        }
        // Released where the pointer already is, so letting go adds no movement of its own.
        input.SetPointer(input.PointerPosition, held: false);
        game.Seconds(1.5);
    }
}
