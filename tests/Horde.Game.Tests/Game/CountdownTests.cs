/*
 * Exercises the game manager's countdown, which pays out one spin (item04) to a player who has
 * none and holds too few potions (item01) to play. The tests put a profile in the preference store
 * before the game starts, then move time on with game.Seconds and read the label, the running flag
 * and the stored counts. Some call the check or the start directly; others only change a count or
 * load the hub, and expect the clock to follow by itself.
 */
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Tests.Game;

/// <summary>The free spin after five minutes with no spin and too few potions.</summary>
public sealed class CountdownTests
{
    /// <summary>
    /// The stored version makes this a later start. A start on an empty store seeds 5 spins and 5
    /// potions, and the countdown would then have no reason to run.
    /// </summary>
    private static GameHost Broke() => new GameHost(beforeStart: p =>
    {
        p.SetString("version", "1.0.0");
        p.SetInt("item04", 0);
        p.SetInt("item01", 0);
    }).Start();

    [Fact]
    public void The_countdown_runs_only_with_no_spin_and_too_few_potions()
    {
        using var game = Broke();
        var mgr = game.Mgr;
        mgr.UpdateWinStatus();
        mgr.CheckCountDown();
        Assert.True(mgr.IsCountingDown);
        mgr.addRefill(1);
        // The clock is already running here, so the check has to stop it, not merely decline to
        // start it.
        mgr.CheckCountDown();
        Assert.False(mgr.IsCountingDown);
    }

    [Fact]
    public void The_label_counts_down_from_5_00_and_the_spin_comes_301_seconds_later()
    {
        using var game = Broke();
        var mgr = game.Mgr;
        mgr.UpdateWinStatus();
        mgr.StartCountDown();
        Assert.Equal("5:00", mgr.CountdownText);
        // The extra 0.01 puts each reading just past a whole second. At 300.01 s the label reads
        // 0:00 but the spin is not there yet; it comes in the step to 301.01 s.
        game.Seconds(1.01);
        Assert.Equal("4:59", mgr.CountdownText);
        game.Seconds(299);
        Assert.Equal("0:00", mgr.CountdownText);
        Assert.Equal(0, game.Prefs.GetInt("item04"));
        game.Seconds(1);
        Assert.Equal(1, game.Prefs.GetInt("item04"));
        Assert.False(mgr.IsCountingDown);
        // The payout also winds the clock back to the full 300 seconds.
        Assert.Equal(300f, mgr.TotalTime);
    }

    [Fact]
    public void A_stopped_countdown_goes_on_where_it_stopped()
    {
        using var game = Broke();
        var mgr = game.Mgr;
        mgr.StartCountDown();
        game.Seconds(108.01);
        Assert.Equal("3:12", mgr.CountdownText);
        mgr.StopCountDown();
        // Time spent stopped must not count. 300 - 108 = 192 s is 3:12; counting these 50 seconds
        // would give 2:22, and starting afresh 5:00.
        game.Seconds(50);
        mgr.StartCountDown();
        Assert.Equal("3:12", mgr.CountdownText);
    }

    // With no spin and too few potions the clock must run, however the player got there: else
    // nothing but an ad or coins ever lets them play on.
    [Fact]
    public void A_later_start_into_the_hub_short_of_potions_with_no_spin_runs_the_clock()
    {
        using var game = GameHost.AtLevel(6, p =>
        {
            p.SetInt("item04", 0);
            // One potion, not none: level 6 costs more than that, so a test for an empty stock
            // alone would miss this player.
            p.SetInt("item01", 1);
        }).Start(loadingScreen: true);
        game.UntilScene("vantre_wheel");
        game.Seconds(1);
        Assert.False(game.Mgr.LevelPanel.Enough);
        Assert.True(game.Mgr.IsCountingDown);
    }

    [Fact]
    public void Potions_that_drop_below_the_price_with_no_spin_start_the_clock_and_a_refill_stops_it()
    {
        using var game = new GameHost(beforeStart: p =>
        {
            p.SetString("version", "1.0.0");
            p.SetInt("item04", 0);
            p.SetInt("item01", 3);
        }).Start();
        var mgr = game.Mgr;
        mgr.UpdateWinStatus();
        Assert.False(mgr.IsCountingDown);
        // Nothing calls CheckCountDown here, so storing the count has to set off the check itself.
        InitMgr.StoreItemCount("item01", 0);
        Assert.True(mgr.IsCountingDown);
        game.Seconds(10.01);
        var left = mgr.CountdownText;
        // Storing the same low count again must leave a running clock alone. A restart would jump
        // from 4:50 back to 5:00.
        InitMgr.StoreItemCount("item01", 0);
        Assert.Equal(left, mgr.CountdownText);
        InitMgr.StoreItemCount("item01", 3);
        Assert.False(mgr.IsCountingDown);
    }

    [Theory]
    [InlineData(300f, "5:00")]
    [InlineData(59f, "0:59")]
    [InlineData(0f, "0:00")]
    public void Countdown_format(float seconds, string text) => Assert.Equal(text, InitMgr.FormatCountdown(seconds));
}
