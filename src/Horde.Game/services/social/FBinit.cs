using Horde.Engine.Core;
using Horde.Engine.Services.Social;

namespace Horde.Game.Services.Social;

/// <summary>
/// Starts the social SDK when it is created and reports the app's activation. While the SDK's own
/// screen covers the game, game time stands still; when it goes, the time scale is put back to
/// what it was, so a game that was already frozen (an ad showing) stays frozen.
/// </summary>
public sealed class FBinit : Behaviour
{
    private float? _scaleBeforeCover;

    private static SocialSdk Sdk => RunningEngine.Module<SocialSdk>();

    protected override void OnCreate() => Init();

    public void Init()
    {
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
            return;
        }
        Sdk.Init(InitCallback, OnHideUnity);
    }

    private void InitCallback()
    {
        if (Sdk.IsInitialized) Sdk.ActivateApp();
        else Log.Warning("social: the social SDK failed to initialise; the game goes on without it");
    }

    private void OnHideUnity(bool isGameShown)
    {
        var clock = RunningEngine.Clock;
        if (!isGameShown)
        {
            _scaleBeforeCover ??= clock.TimeScale;
            clock.TimeScale = 0f;
            return;
        }
        if (_scaleBeforeCover is not { } found) return;
        clock.TimeScale = found;
        _scaleBeforeCover = null;
    }
}
