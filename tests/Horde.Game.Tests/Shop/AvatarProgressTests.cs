/*
 * Exercises the percentage meter that leads to the next avatar, and the collecting of that avatar.
 * Started saves the wanted values and brings the game up; the tests then raise the meter through
 * ShowAvatarReward, or by ShowAvatarCanvas followed by IncreasePer. The saved values change at
 * once, while the text on the panel counts up as game time runs. In Prefs, avatarPer is the
 * percentage, currentAvatakey the place in the unlock order, and an avk entry of 13 marks an owned
 * avatar.
 */
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Game.Tests.Ads;
using Horde.Game.Progress.Win;
using Horde.Game.Shop;
using Horde.Game.UI;

namespace Horde.Game.Tests.Shop;

/// <summary>The avatar progress meter of the win screen and collecting an unlocked avatar.</summary>
public sealed class AvatarProgressTests
{
    /// <summary>The start scene; with <paramref name="ads"/> a rewarded video is loaded, without it none ever is.</summary>
    private static (GameHost, AvatarMgr) Started(int key = 1, int per = 0, int level = 1, bool ads = false)
    {
        var game = new GameHost(settings: AdsKit.Quick(ads ? 1f : 0f), beforeStart: p =>
        {
            p.SetInt("currentAvatakey", key);
            p.SetInt("avatarPer", per);
            p.SetInt("CURRENT_LEVEL", level);
        }).Start();
        var panel = AvatarMgr.current ?? throw new Xunit.Sdk.XunitException("no avatar panel in the start scene");
        // Waiting for a reward can end only if a video can load, so without ads a few frames are
        // run instead.
        if (ads) game.UntilRewardReady();
        else game.Frames(5);
        return (game, panel);
    }

    /// <summary>
    /// A button counts as shown only when its parents are active too; a missing one counts as not
    /// shown.
    /// </summary>
    private static bool Shown(Button? b) => b != null && b.SceneObject.ActiveInHierarchy;

    [Fact]
    public void The_win_screen_adds_the_level_progress_and_the_meter_counts_up_to_it()
    {
        var (game, panel) = Started(per: 10, level: 3);
        // The game arrives in a tuple, which can't itself be declared with using, so this second
        // name is what disposes it when the test ends.
        using var _ = game;
        Assert.Same(panel, AvatarProgressLink.current);
        Assert.True(game.Mgr.ShowAvatarReward());

        Assert.True(panel.IsShowing);
        Assert.True(Shown(panel.NextBtn));
        Assert.False(panel.collectRoot!.ActiveSelf);
        Assert.Equal(40, Prefs.GetInt("avatarPer")); // lvAvatar lv3 gives 30
        Assert.Same(SpriteRef.current!.avatars[5], panel.headIcon!.sprite); // the first avatar earned is 5
        game.Seconds(0.3);
        Assert.Equal("Get:22%", panel.getText!.text); // 10 + 40 %/s for 0.3 s, fraction dropped
        // At 40 % a second the text would go from 22 to 62, but it has to stop at the stored 40.
        game.Seconds(1);
        Assert.Equal("Get:40%", panel.getText.text);
        Assert.Null(panel.Ig);

        panel.NextBtn!.Press();
        Assert.False(panel.IsShowing);
    }

    [Fact]
    public void Reaching_100_unlocks_the_next_avatar_and_starts_again_at_0_not_at_the_overflow()
    {
        var (game, panel) = Started(per: 80);
        using var _ = game;
        panel.ShowAvatarCanvas();
        // 80 + 30 makes 110, which passes 100: the call reports an unlock and the 10 left over are
        // dropped.
        Assert.True(panel.IncreasePer(30));

        Assert.Equal(0, Prefs.GetInt("avatarPer"));
        Assert.Equal(2, Prefs.GetInt("currentAvatakey"));
        Assert.True(panel.collectRoot!.ActiveSelf);
        Assert.False(Shown(panel.NextBtn));
        // The key has already moved on to 2, yet what can be claimed is avatar 5, the one that key
        // 1 stood for.
        Assert.Equal(5, panel.Claimable());
        // The text runs to the full 100 although the saved percentage is already back at 0.
        game.Seconds(1);
        Assert.Equal("Get:100%", panel.getText!.text);
    }

    [Fact]
    public void Collecting_through_a_watched_ad_grants_the_avatar_just_unlocked()
    {
        var (game, panel) = Started(key: 3, per: 90, ads: true); // 5 and 1 are behind and owned
        using var _ = game;
        // The two earlier avatars are marked as owned so that only the one unlocked here is left
        // to claim.
        Prefs.SetInt("avk5", 13);
        Prefs.SetInt("avk1", 13);
        panel.ShowAvatarCanvas();
        panel.IncreasePer(20);
        // The outcome has to be set before the press, since the press is what starts the ad.
        game.NextAd(Horde.Engine.Services.Ads.AdOutcome.Watch);
        panel.collectBtn!.Press();
        Assert.False(panel.IsShowing);
        Assert.Equal(0, Prefs.GetInt("avk2")); // not before the ad is watched
        game.UntilAdClosed();

        Assert.Equal(13, Prefs.GetInt("avk2")); // iconArr[3]
        // -1 means nothing is left to claim.
        Assert.Equal(-1, panel.Claimable());
    }

    [Fact]
    public void Without_an_ad_the_unlocked_avatar_stays_claimable_and_is_offered_again()
    {
        var (game, panel) = Started(per: 90);
        using var _ = game;
        panel.ShowAvatarCanvas();
        panel.IncreasePer(20);
        panel.collectBtn!.Press();

        // With no video to show, the press grants nothing: the network notice comes up and the
        // panel stays open with its offer.
        Assert.Equal(0, Prefs.GetInt("avk5"));
        Assert.True(game.Mgr.networkErr!.ActiveSelf);
        Assert.True(panel.IsShowing);
        Assert.True(panel.collectRoot!.ActiveSelf);

        panel.closeBtn!.Press();
        game.Mgr.networkErr.SetActive(false);
        panel.ShowAvatarCanvas(); // the next win
        Assert.True(panel.collectRoot.ActiveSelf);
        Assert.Same(SpriteRef.current!.avatars[5], panel.headIcon!.sprite);
        // The key moved on at the unlock, but avatar 5 was never taken, so it is still the one on
        // offer.
        Assert.Equal(5, panel.Claimable());
    }

    [Fact]
    public void After_the_ninth_unlock_the_meter_is_full_and_the_win_screen_grants_no_more()
    {
        var (game, panel) = Started(key: 9, per: 95);
        using var _ = game;
        panel.ShowAvatarCanvas();
        // 95 + 10 passes 100 and takes the key from 9 to 10, where isNotReachLimit turns false.
        Assert.True(panel.IncreasePer(10));
        Assert.Equal(10, Prefs.GetInt("currentAvatakey"));
        Assert.False(panel.isNotReachLimit());
        panel.HideAvatarCanvas();

        // False tells the caller that no avatar panel was opened.
        Assert.False(game.Mgr.ShowAvatarReward());
        Assert.False(panel.IsShowing);
        Assert.Empty(game.Errors);
    }
}
