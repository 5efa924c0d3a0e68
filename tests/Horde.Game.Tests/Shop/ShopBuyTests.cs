/*
 * Buys and wears avatars through the shop's rows and confirmation window. ShopHost.InShop opens
 * the shop with a chosen number of coins, SetSelected stands for a tap on a row, and Yes answers
 * the question that a purchase asks first. The results are read from the coin count, from Prefs
 * (avk entries for owned avatars, CurAv for the worn one) and from the scene object tagged Player,
 * whose name tells the skin. Other tests leave the shop to check the worn skin in a level, or
 * enter it from the level panel.
 */
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Game.Shop;
using Horde.Game.UI.Popups;
using Horde.Game.Wheel;

namespace Horde.Game.Tests.Shop;

/// <summary>Buying and wearing avatars in the shop.</summary>
public sealed class ShopBuyTests
{
    /// <summary>
    /// Gives the confirmation window now on screen, or null if no question is being asked.
    /// </summary>
    private static CommonConfirm? Popup(GameHost game) =>
        game.World.FindComponents<CommonConfirm>().FirstOrDefault(c => c.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Time passes before the press because buttons ignore taps for a short while, and again after
    /// it so the purchase has run its course when the test looks.
    /// </summary>
    private static void Yes(GameHost game)
    {
        game.Seconds(0.5);
        game.Find("YesBtn").GetComponent<Button>()!.Press();
        game.Seconds(0.5);
    }

    [Fact]
    public void An_avatar_bought_with_exactly_its_price_leaves_0_coins_is_owned_worn_and_reported()
    {
        // The price of avatar 1 is 300, so this is the lowest sum that buys it; the next test has
        // one coin less.
        using var game = ShopHost.InShop(coins: 300);
        ShopHost.Row(game, 1).SetSelected();
        Assert.NotNull(Popup(game));
        var window = PopupMgr.current!._confirm!;
        Assert.True(window.Title!.SceneObject.ActiveSelf); // the question has a title, not an empty band
        Assert.Equal("Buy avatar", window.Title.text);
        Assert.Equal(0, Prefs.GetInt("avk1")); // nothing happens before the answer
        Yes(game);

        Assert.Equal(0, game.Mgr.getCurrentCoinNum());
        Assert.Equal(13, Prefs.GetInt("avk1"));
        Assert.Equal(1, Prefs.GetInt("CurAv"));
        // The row is looked up again after the purchase, so the cell read is the one in view now.
        var row = ShopHost.Row(game, 1);
        Assert.False(row.headLock!.ActiveSelf);
        Assert.Equal("WORN", row.stateText!.text);
        Assert.Equal("WEAR", ShopHost.Row(game, 0).stateText!.text);
        Assert.Equal("0", game.Find("CoinCount").GetComponent<Text>()!.text);
        Assert.Equal("Skin1", game.World.FindWithTag("Player")!.Name);
        Assert.Contains("avatar 1 bought for 300", game.Lines);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Too_few_coins_show_the_notice_and_buy_nothing()
    {
        using var game = ShopHost.InShop(coins: 299);
        ShopHost.Row(game, 1).SetSelected();
        // The shortage is found at the tap, so the question is never asked.
        Assert.Null(Popup(game));
        var notice = ShopAvatarCtrl.current!.notEnough!;
        Assert.True(notice.ActiveSelf);
        Assert.Equal(299, game.Mgr.getCurrentCoinNum());
        Assert.Equal(0, Prefs.GetInt("avk1"));
        // Runs a tenth of a second past the notice's own duration, by which time it must have
        // hidden itself.
        game.Seconds(ShopAvatarCtrl.NOT_ENOUGH_SECONDS + 0.1);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void Coins_spent_while_the_question_is_up_mean_no_avatar_rather_than_a_free_one()
    {
        using var game = ShopHost.InShop(coins: 300);
        ShopHost.Row(game, 1).SetSelected();
        // The tap was accepted with 300 coins, but 200 are left when Yes is pressed. The sum must
        // be checked again at the answer: no avatar, no coins taken, and the notice instead.
        game.Mgr.ReduceCoin(100);
        Yes(game);

        Assert.Equal(200, game.Mgr.getCurrentCoinNum());
        Assert.Equal(0, Prefs.GetInt("avk1"));
        Assert.Equal(0, Prefs.GetInt("CurAv"));
        Assert.True(ShopAvatarCtrl.current!.notEnough!.ActiveSelf);
    }

    [Theory]
    [InlineData("""{ "av0": { "price": 0 }, "av1": { "price": 300 }, "av3": { "price": 800 } }""")]   // av2 missing
    [InlineData("""{ "av0": { "price": 0 }, "av1": { "price": 300 }, "av2": { "price": 0 } }""")]     // av2 at 0
    public void An_avatar_without_a_price_is_not_for_sale_not_free(string table)
    {
        // The table given by the case replaces the price file. With 5000 coins the refusal can't
        // come from a lack of money.
        using var game = ShopHost.InShop(coins: 5000, content: new() { ["Resources/Config/avatar.json"] = table });
        var row = ShopHost.Row(game, 2);
        Assert.Equal("-", row.text!.text);
        row.SetSelected();
        // Called directly as well, so the buying step must refuse by itself even when the tap on
        // the row is passed by.
        row.BuyCurrentAvatar();

        Assert.Null(Popup(game));
        Assert.Equal(0, Prefs.GetInt("avk2"));
        Assert.Equal(5000, game.Mgr.getCurrentCoinNum());
        Assert.Contains(game.Errors, e => e.Contains("avatar 2 has no price", StringComparison.Ordinal));
    }

    [Fact]
    public void An_owned_row_is_worn_at_once_and_wearing_the_shown_avatar_does_not_rebuild_the_model()
    {
        // Avatar 2 is owned from the start, so tapping it must wear it without a question or a
        // price.
        using var game = ShopHost.InShop(prefs: p => p.SetInt("avk2", 13));
        var model = game.World.FindWithTag("Player")!;
        ShopHost.Row(game, 0).SetSelected(); // already shown
        // The same object must still be there: wearing what is already shown may not swap the
        // model.
        Assert.Same(model, game.World.FindWithTag("Player"));

        ShopHost.Row(game, 2).SetSelected();
        Assert.Null(Popup(game));
        // A frame runs before the checks so that the exchange of the old model for the new one is
        // complete.
        game.Frame();
        var worn = game.World.FindWithTag("Player")!;
        Assert.Equal("Skin2", worn.Name);
        Assert.True(model.IsDestroyed);
        Assert.Equal(2, Prefs.GetInt("CurAv"));
        Assert.Equal(2, game.Mgr.skinIndex);

        // Taking the avatar off means going back to avatar 0.
        game.Find("RemoveAvatarBtn").GetComponent<Button>()!.Press();
        game.Frame();
        Assert.Equal("Skin0", game.World.FindWithTag("Player")!.Name);
        Assert.Equal(0, Prefs.GetInt("CurAv"));
    }

    [Fact]
    public void The_worn_skin_is_the_player_model_of_the_next_level()
    {
        using var game = ShopHost.InShop(prefs: p => p.SetInt("avk7", 13));
        // Worn by a direct call, so the test needn't scroll until row 7 has a cell.
        ShopAvatarCtrl.current!.UpdatePlayer(7);
        game.Find("BackBtn").GetComponent<Button>()!.Press();
        game.UntilScene("vantre_wheel");
        game.Seconds(1.1);
        wheelUICtrl.current!.goBtn!.Press();
        game.UntilScene("Level1");
        game.Frames(2);
        // The choice has to last through two scene changes, from the shop to the wheel and on to
        // the level.
        Assert.Equal("Skin7", game.World.FindWithTag("Player")!.Name);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_level_panel_shop_button_opens_the_shop_with_every_panel_closed()
    {
        using var game = new GameHost().Start();
        // The win panel is open at the start, so finding it closed in the shop shows that the way
        // there closed it.
        Assert.True(game.Mgr.winCanavas!.ActiveSelf);
        game.Seconds(0.6); // past the buttons' tap guard
        game.Find("levelShopBtn").GetComponent<Button>()!.Press();
        game.UntilScene(ShopBtn.SHOP_SCENE);
        Assert.False(game.Mgr.winCanavas.ActiveSelf);
        Assert.False(game.Mgr.OnPlayCanvas!.ActiveSelf);
        Assert.Contains("ShopBtn pressed", game.Lines);
    }
}
