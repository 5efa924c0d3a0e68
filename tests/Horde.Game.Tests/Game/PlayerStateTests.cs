/*
 * Checks the player's counters as the game manager holds them and as the preference store keeps
 * them: potions (item01), coins (item02), spins (item04), mini-game lives (item05) and HP. Each
 * test may fill the store through beforeStart, runs the real start, then calls the manager and
 * compares both sides. The stored version decides whether a start seeds spins and potions, so
 * tests that need their own number of either store a version first.
 */
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Tests.Game;

/// <summary>The player's counters and HP in the preference store, through the real start scene.</summary>
public sealed class PlayerStateTests
{
    [Fact]
    public void A_fresh_install_starts_with_the_seeded_state()
    {
        using var game = new GameHost().Start();
        var mgr = game.Mgr;
        // The default of -1 tells a missing key from a stored count.
        Assert.Equal(5, game.Prefs.GetInt("item01", -1));
        Assert.Equal(5, game.Prefs.GetInt("item04", -1));
        Assert.Equal(5, mgr._refillCount);
        Assert.Equal(0, mgr.getCurrentCoinNum());
        Assert.Equal(3, mgr._miniGameHp);
        Assert.Equal(100f, mgr.CurrentPlayerHp);
        Assert.Equal((1, 1), (mgr.curLevelIndex, mgr.curPlayerMaxIndex));
        Assert.Equal(13, game.Prefs.GetInt("avk0"));
        // Storing the version is what keeps the next start from seeding again.
        Assert.Equal(game.Host.Device.AppVersion, game.Prefs.GetString("version"));
    }

    [Fact]
    public void A_later_start_with_the_same_version_seeds_nothing()
    {
        using var game = new GameHost(beforeStart: p =>
        {
            p.SetString("version", "1.0.0");
            // Both counts differ from the seeded 5, so seeding by mistake would show.
            p.SetInt("item04", 1);
            p.SetInt("item01", 2);
        }).Start();
        Assert.Equal(1, game.Prefs.GetInt("item04"));
        Assert.Equal(2, game.Prefs.GetInt("item01"));
    }

    [Fact]
    public void A_new_version_is_stored_and_the_counters_kept()
    {
        using var game = new GameHost(beforeStart: p =>
        {
            // Any earlier version marks the profile as an existing one: the version is brought up
            // to date, but the 2 spins are not replaced by the 5 of a fresh install.
            p.SetString("version", "0.9");
            p.SetInt("item04", 2);
        }).Start();
        Assert.Equal(game.Host.Device.AppVersion, game.Prefs.GetString("version"));
        Assert.Equal(2, game.Prefs.GetInt("item04"));
    }

    [Fact]
    public void The_debug_switch_comes_from_the_setting_and_shows_the_debug_label()
    {
        using (var game = new GameHost(settings: new() { ["debug"] = "true" }).Start())
        {
            Assert.True(InitMgr.IsDebug);
            Assert.True(game.Mgr.debugText!.ActiveSelf);
        }
        // IsDebug is static and outlives the first game, so a start without the setting has to
        // turn it off again.
        using var plain = new GameHost().Start();
        Assert.False(InitMgr.IsDebug);
        Assert.False(plain.Mgr.debugText!.ActiveSelf);
    }

    [Theory]
    [InlineData(5, 3, 8)]
    [InlineData(4, 4, 8)]
    [InlineData(0, 2, 2)]
    public void Spins_are_added_in_full_and_never_cut_at_six(int held, int added, int expected)
    {
        using var game = new GameHost(beforeStart: p => { p.SetString("version", "1.0.0"); p.SetInt("item04", held); }).Start();
        var raised = 0;
        game.Mgr.onSpinNumChanged += () => raised++;
        game.Mgr.addSpinNum(added);
        Assert.Equal(expected, game.Prefs.GetInt("item04"));
        // One event for each call, however many spins it adds.
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_coin_balance_stops_at_the_largest_int_instead_of_wrapping_negative()
    {
        using var game = new GameHost(beforeStart: p => p.SetInt("item02", int.MaxValue - 10)).Start();
        // Only 10 below the limit, so a plain int sum would overflow to a negative balance.
        game.Mgr.AddCoin(100);
        Assert.Equal(int.MaxValue, game.Mgr.getCurrentCoinNum());
        // Prizes and rewards add through the same sum.
        game.Mgr.GiveRewardInData("item02", 500, null);
        Assert.Equal(int.MaxValue, game.Prefs.GetInt("item02"));
    }

    /// <summary>
    /// Zero and negative amounts are not spends; taking away -5 would add coins. 101 is one more
    /// than the balance of 100.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(101)]
    public void Refused_coin_spends_change_nothing_and_raise_nothing(int amount)
    {
        using var game = new GameHost(beforeStart: p => p.SetInt("item02", 100)).Start();
        var raised = 0;
        game.Mgr.onCoinChanged += () => raised++;
        Assert.False(game.Mgr.ReduceCoin(amount));
        Assert.Equal(100, game.Mgr.getCurrentCoinNum());
        Assert.Equal(0, raised);
        // Spending exactly what is held is allowed, and this is the only call that raises the
        // event.
        Assert.True(game.Mgr.ReduceCoin(100));
        Assert.Equal(0, game.Mgr.getCurrentCoinNum());
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// 80 + 35 stops at 100, and 10 + 35 gives 45. From -10 the potion brings only 25, still low
    /// enough for the warning to stay, so its limit lies between 25 and 45.
    /// </summary>
    [Theory]
    [InlineData(80f, 100f, false)]
    [InlineData(10f, 45f, false)]
    [InlineData(-10f, 25f, true)]
    public void Drinking_a_potion_restores_35_HP_up_to_full(float before, float after, bool warningStays)
    {
        using var game = new GameHost().Start();
        var mgr = game.Mgr;
        mgr._currentPlayerHp = before;
        // HP was written straight to the field, so the test switches the warning on by hand.
        mgr._hpShin?.SceneObject.SetActive(true);
        mgr._hpShin?.StartShinning();
        mgr.OnRefillBtnPressed();
        Assert.Equal(after, mgr.CurrentPlayerHp);
        Assert.Equal(after, game.Prefs.GetFloat("CURRENT_HP_KEY"));
        Assert.Equal(4, game.Prefs.GetInt("item01"));
        if (mgr._hpShin != null) Assert.Equal(warningStays, mgr._hpShin.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Drinking_with_no_potion_left_offers_one_and_changes_nothing()
    {
        using var game = new GameHost(beforeStart: p => { p.SetString("version", "1.0.0"); p.SetInt("item01", 0); }).Start();
        var mgr = game.Mgr;
        // 20 HP leaves room for a potion, so an unchanged value shows that the empty stock stopped
        // it, not a full bar.
        mgr._currentPlayerHp = 20;
        mgr.OnRefillBtnPressed();
        Assert.Equal(20f, mgr.CurrentPlayerHp);
        Assert.Equal(0, game.Prefs.GetInt("item01"));
        Assert.True(mgr.networkErr!.ActiveSelf); // no ad can be shown, so the player is told
    }

    [Fact]
    public void The_bar_shows_the_stored_HP_from_the_start()
    {
        using var game = new GameHost(beforeStart: p =>
        {
            p.SetString("version", "1.0.0");
            p.SetFloat("CURRENT_HP_KEY", 40f);
        }).Start();
        Assert.Equal(40f, game.Mgr.CurrentPlayerHp);
        // 40 of 100 HP. The manager's own fill and the image on screen are checked apart, because
        // either could miss the stored value.
        Assert.Equal(0.4f, game.Mgr.HpBarFill, 3);
        Assert.Equal(0.4f, game.Mgr._playerHpBar!.fillAmount, 3);
    }

    [Fact]
    public void The_bar_animates_to_the_new_HP_over_the_given_time()
    {
        using var game = new GameHost().Start();
        var mgr = game.Mgr;
        // Writing the field does not move the bar, which still starts from full.
        mgr._currentPlayerHp = 50;
        mgr.ChangeBarTo(0.5f, 1f);
        game.Seconds(0.5);
        // Halfway from 1 to 0.5 is 0.75, with some room for frame steps.
        Assert.InRange(mgr.HpBarFill, 0.7f, 0.8f);
        game.Seconds(0.6);
        // Compared exactly: the animation must land on its target and not just come near it.
        Assert.Equal(0.5f, mgr.HpBarFill);
    }

    [Fact]
    public void Losing_the_last_mini_game_life_loses_the_level_and_the_next_start_gives_one_back()
    {
        using (var game = new GameHost(beforeStart: p => p.SetInt("item05", 1)).Start())
        {
            game.Mgr.ReduceMiniHp();
            Assert.Equal(0, game.Prefs.GetInt("item05", -1));
            Assert.True(game.Mgr.loseCanvas!.ActiveSelf);
            Assert.Equal(0, game.Mgr._miniGameHp);
            // Refills to one life here, not to three.
            game.Mgr.SetHpFull();
            Assert.Equal(1, game.Mgr._miniGameHp);
        }
        // Starts from the 0 that the loss left in the store; without the life given back, the
        // player would begin with none.
        using var again = new GameHost(beforeStart: p => p.SetInt("item05", 0)).Start();
        Assert.Equal(1, again.Mgr._miniGameHp);
    }

    [Fact]
    public void Mini_game_life_rewards_are_capped_at_three()
    {
        using var game = new GameHost(beforeStart: p => p.SetInt("item05", 2)).Start();
        // 2 + 2 is cut to 3. The return value is the new total, not the number of lives added.
        Assert.Equal(3, game.Mgr.AddMiniHp(2));
        Assert.Equal(3, game.Prefs.GetInt("item05"));
    }
}
