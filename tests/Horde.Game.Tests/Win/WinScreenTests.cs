/*
 * Wins a level, lets game time pass and checks what the player then sees: the coins flying into
 * the bar, the buttons appearing one after the other, and the steps of WonSequence, which run from
 * gold through avatar to box. Mgr.OnWin opens the won panel, Mgr.NextLevel starts the sequence,
 * and button presses or elapsed time move it on, so the waits and presses must keep their order.
 * The tests of BarFill and WholeStep are plain calculations and need no host.
 */
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Progress.Win;
using Horde.Game.UI;

namespace Horde.Game.Tests.Win;

/// <summary>The won panel's bar, its counting label and the order of the screens after a win.</summary>
public sealed class WinScreenTests
{
    /// <summary>
    /// Returns right after OnWin, before any further game time has passed, so a caller can still
    /// see the panel with its buttons hidden. The coins are those held before the win. The caller
    /// disposes the host.
    /// </summary>
    private static GameHost WonLevel(int level, int coins = 0)
    {
        var game = GameHost.AtLevel(level, p => p.SetInt("item02", coins)).Start();
        game.PlayFromPanel(level);
        game.Mgr.OnWin(); // what the level controller does when a winning path ends
        return game;
    }

    [Fact]
    public void Winning_level_3_flies_the_coins_of_level_3_into_the_bar_then_shows_the_buttons()
    {
        using var game = WonLevel(3, coins: 50);
        var bar = game.Mgr._onWinBarCtrl!;
        Assert.Equal(200, bar._addCoinNum);               // coinconf lv3, read while the current level is 4
        Assert.Equal("X3", bar._extraText!.text);
        // The store gets the whole sum at once, 50 held plus 200 won, while the label reaches 250
        // only when the coins have landed.
        Assert.Equal(250, game.Prefs.GetInt("item02"));
        Assert.False(bar.adsBtn!.ActiveSelf);
        Assert.False(bar.thanksBtn!.ActiveSelf);

        game.Seconds(0.6);
        Assert.True(bar.adsBtn.ActiveSelf);
        Assert.False(bar.thanksBtn.ActiveSelf);
        // Waits add up: the ad button is there by 0.6 seconds, the thanks button only by 2.7.
        game.Seconds(2.1);
        Assert.True(bar.thanksBtn.ActiveSelf);
        Assert.All(bar.coins, c => Assert.False(c.SceneObject.ActiveSelf));   // every coin landed
        Assert.Equal("250", bar.coinCounter!.curText!.text);
    }

    [Fact]
    public void A_coin_flies_from_the_start_to_the_end_and_hides()
    {
        using var game = WonLevel(1);
        var bar = game.Mgr._onWinBarCtrl!;
        var coin = bar.coins[0];
        // At 1.25 seconds the first coin is in mid-flight, and 0.4 seconds later it has arrived
        // and is hidden.
        game.Seconds(1.0 + 0.25);
        Assert.True(coin.SceneObject.ActiveSelf);
        var x = coin.Transform.Position.X;
        var (from, to) = (bar.coniStart!.Position.X, bar.coinEndIcon!.Position.X);
        // Min and Max make the check independent of the direction of flight; the margin of 1 rules
        // out a coin resting at either end.
        Assert.InRange(x, Math.Min(from, to) + 1, Math.Max(from, to) - 1);
        game.Seconds(0.4);
        Assert.False(coin.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_avatar_collected_with_an_ad_is_owned_and_the_box_still_follows()
    {
        using var game = WonLevel(1, coins: 0);
        // Set after the win but before the avatar step adds its progress: 90 + 25 passes 100.
        // Winning level 1 has already made level 2 current, hence the lv2 amount.
        game.Prefs.SetInt("avatarPer", 90);                 // lv2's 25 % completes the meter
        var sequence = game.World.FindComponent<WonSequence>()!;
        game.Seconds(2.7);
        game.Mgr.NextLevel();
        game.Frame();
        game.Mgr.collectBtn!.Press();
        // Collecting the gold opens an ad offer for more, and the avatar step follows only once
        // that is declined.
        game.Find("NoThanksBtn").GetComponent<Button>()!.Press();
        game.Frames(2);
        Assert.Equal("avatar", sequence.step);
        // Counted beforehand because avk entries may exist already; the ad must add exactly one.
        var owned = game.Prefs.Entries().Count(e => e.Key.StartsWith("avk", StringComparison.Ordinal));

        game.Find("avatarCollectBtn").GetComponent<Button>()!.Press();
        game.Until(() => game.Lines.Any(l => l.Contains("avatar granted")), "the avatar granted after the ad");
        // The grant and the step change are awaited separately, since the sequence may move on
        // some frames after the avatar is granted.
        game.Until(() => sequence.step != "avatar", "the sequence past the avatar panel");

        Assert.Equal(owned + 1, game.Prefs.Entries().Count(e => e.Key.StartsWith("avk", StringComparison.Ordinal)));
        Assert.Equal("box", sequence.step);
        Assert.True(game.Mgr.boxCanvas!.ActiveSelf);
    }

    [Theory]
    [InlineData(25, "25%")]
    [InlineData(55, "55%")]
    [InlineData(90, "90%")]
    public void Next_avatar_on_the_won_panel_is_the_avatar_meter_as_it_stands(int per, string label)
    {
        using var game = GameHost.AtLevel(2, p => p.SetInt("avatarPer", per)).Start();
        game.PlayFromPanel(2);
        // Winning alone adds no avatar progress, so the panel must show the stored percentage
        // unchanged, for example 25 as "25%" and a fill of 0.25.
        game.Mgr.OnWin();
        var bar = game.Mgr._onWinBarCtrl!;
        Assert.Equal(label, bar._perText!.text);
        Assert.Equal(per / 100f, bar._bar!.fillAmount, 3);
        Assert.Same(SpriteRef.current!.avatars[5], bar._headIcon!.sprite); // the meter's first avatar is 5
        Assert.True(bar.iconLock!.ActiveSelf); // not owned yet
    }

    [Fact]
    public void With_every_avatar_of_the_meter_reached_the_won_panel_shows_the_worn_one_full_and_unlocked()
    {
        // With this key at 10 the meter has no avatar left to fill, so the panel falls back to the
        // worn one.
        using var game = GameHost.AtLevel(2, p => p.SetInt("currentAvatakey", 10)).Start();
        game.PlayFromPanel(2);
        game.Mgr.OnWin();
        var bar = game.Mgr._onWinBarCtrl!;
        Assert.Equal("100%", bar._perText!.text);
        Assert.Same(SpriteRef.current!.avatars[0], bar._headIcon!.sprite); // the default, worn and owned
        Assert.False(bar.iconLock!.ActiveSelf);
    }

    /// <summary>
    /// The fill is coins divided by price, cut at 1: 150 of 300 gives 0.5, and 900 of 300 would be
    /// 3 but gives 1. A price of 0 counts as full even with no coins.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 1f)]       // a free avatar: full, not a division by zero
    [InlineData(0, 0, 1f)]
    [InlineData(150, 300, 0.5f)]
    [InlineData(900, 300, 1f)]
    public void The_bar_measures_coins_against_the_price(int coins, int price, float fill) =>
        Assert.Equal(fill, OnWinBarCtrl.BarFill(coins, price), 3);

    [Fact]
    public void After_Thanks_come_the_gold_reward_its_offer_the_avatar_progress_and_then_the_box()
    {
        using var game = WonLevel(1, coins: 0);
        var sequence = game.World.FindComponent<WonSequence>()!;
        var bar = game.Mgr._onWinBarCtrl!;
        game.Seconds(2.7);
        // The level has already moved from 1 to 2 in OnWin, so the gold and the avatar progress
        // below come from the lv2 rows.
        game.Mgr.NextLevel();                               // "Thanks"
        game.Frame();
        Assert.Equal("gold", sequence.step);
        Assert.True(game.Mgr.collectRoot!.ActiveSelf);
        Assert.Equal("+100", game.Mgr.collectNum!.text);     // lvItemCost lv2 goldReward
        Assert.Equal(200, game.Prefs.GetInt("item02"));      // 100 flown in, 100 of gold

        game.Mgr.collectBtn!.Press();
        // Collecting the 100 gold leads straight to an offer of 200 for an ad; declining it lets
        // the sequence go on.
        Assert.True(game.Mgr.rewardCollectRoot!.ActiveSelf);
        Assert.Equal("+200", game.Mgr.rewardCollectNum!.text);
        game.Find("NoThanksBtn").GetComponent<Horde.Engine.UI.Button>()!.Press();
        game.Frames(2);
        Assert.Equal("avatar", sequence.step);
        Assert.Equal(25, game.Prefs.GetInt("avatarPer"));    // lvAvatar lv2
        game.Find("avatarNextBtn").GetComponent<Horde.Engine.UI.Button>()!.Press();
        game.Frames(2);
        Assert.Equal("box", sequence.step);
        Assert.True(game.Mgr.boxCanvas!.ActiveSelf);
        // ActiveInHierarchy also takes the parents into account, so the button counts as gone when
        // the panel around it is hidden.
        Assert.False(bar.adsBtn!.ActiveInHierarchy);
    }

    [Fact]
    public void The_avatar_meter_with_nothing_to_collect_moves_on_to_the_box_by_itself()
    {
        using var game = WonLevel(1, coins: 0);
        var sequence = game.World.FindComponent<WonSequence>()!;
        game.Seconds(2.7);
        game.Mgr.NextLevel();                               // "Thanks"
        game.Frame();
        game.Mgr.collectBtn!.Press();
        game.Find("NoThanksBtn").GetComponent<Horde.Engine.UI.Button>()!.Press();
        game.Frames(2);
        Assert.Equal("avatar", sequence.step);
        // Counting to 25 takes 25 / 40 = 0.625 seconds, so at 1.5 seconds the meter is at rest but
        // must still be on screen. No button is pressed from here on; time alone brings the box.
        game.Seconds(1.5);                                  // counted up (25 % at 40 %/s), and seen a moment
        Assert.Equal("avatar", sequence.step);
        game.Seconds(WonSequence.AVATAR_MOVES_ON_SECONDS);
        Assert.Equal("box", sequence.step);
        Assert.True(game.Mgr.boxCanvas!.ActiveSelf);
    }

    /// <summary>
    /// The first value written is the start plus one step, not the start itself. Counting ends with
    /// the first value at or past the end: 90 is short of 100, so 120 is still written, while 10 in
    /// steps of -5 lands exactly on 0.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 30, new[] { 30, 60, 90, 120 })]
    [InlineData(10, 0, -5, new[] { 5, 0 })]
    public void The_counting_label_steps_and_may_pass_the_end(float start, float end, float step, int[] written)
    {
        using var game = new GameHost().Start();
        var o = new SceneObject("Counter");
        o.AddComponent<Horde.Engine.UI.Text>();
        var seen = new List<string>();
        var counter = o.AddComponent<IncreasedText>();
        // The fields are set before the first frame runs, so the counter does not begin with its
        // defaults.
        counter.startNum = start;
        counter.endNum = end;
        counter.increaseEach = step;
        counter.interval = 0.1f;
        var label = o.GetComponent<Horde.Engine.UI.Text>()!;
        for (var i = 0; i < 120; i++)
        {
            game.Frame();
            // A value held over several frames is noted once. The loop runs on after the count has
            // ended, so a counter that failed to stop would add extra entries.
            if (label.text.Length > 0 && (seen.Count == 0 || seen[^1] != label.text)) seen.Add(label.text);
        }
        Assert.Equal(written.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), seen);
    }

    /// <summary>
    /// The rows fit a tenth of the distance when that is whole, and otherwise 1. Steps of 13
    /// towards 137 would go from 130 to 143 and miss the total.
    /// </summary>
    [Theory]
    [InlineData(100, 10)]
    [InlineData(150, 15)]
    [InlineData(137, 1)]
    [InlineData(7, 1)]
    public void The_win_bar_counts_in_whole_steps_that_end_on_the_total(int distance, int step) =>
        Assert.Equal(step, IncreasedText.WholeStep(distance));
}
