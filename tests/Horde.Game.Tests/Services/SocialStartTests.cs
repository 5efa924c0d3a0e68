/*
 * Checks the social SDK in the start scene: its overlay stops the game's time and gives back the
 * scale it found, and an SDK that fails to start leaves the game running.
 */
using Horde.Engine.Services.Social;
using Horde.Game.Progress;

namespace Horde.Game.Tests.Services;

/// <summary>The start scene's social SDK start and its screen over the game.</summary>
public class SocialStartTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // an ad was showing: closing the social screen must not unpause it
    [InlineData(0.5f)]
    public void Closing_the_social_screen_puts_back_the_time_scale_it_found(float found)
    {
        using var game = new GameHost().Start();
        var sdk = game.Host.Module<SocialSdk>();
        // Set before the overlay opens, since the scale found at that moment is what closing must
        // restore. Always restoring 1 would pass the first case and fail the other two.
        game.Host.Clock.TimeScale = found;

        sdk.ShowOverlay();
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        sdk.CloseOverlay();
        Assert.Equal(found, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_start_initialises_the_sdk_and_activates_the_app_and_a_failed_start_is_logged_and_the_game_goes_on()
    {
        using (var game = new GameHost().Start())
        {
            game.Frames(2);
            var sdk = game.Host.Module<SocialSdk>();
            Assert.True(sdk.IsInitialized);
            Assert.Equal(1, sdk.Activations);
        }

        // The setting forces the SDK's start to fail. Thirty frames leave room for a repeated
        // attempt, which would log a second line.
        using var failing = new GameHost(settings: new() { [SocialSdk.FailInitKey] = "true" }).Start();
        failing.Frames(30);
        Assert.False(failing.Host.Module<SocialSdk>().IsInitialized);
        Assert.Equal(0, failing.Host.Module<SocialSdk>().Activations);
        Assert.Single(failing.Lines, l => l.Contains("social SDK failed to initialise"));
        Assert.NotNull(InitMgr.current);
    }
}
