using Horde.Engine.Core;
using Horde.Game.UI;

namespace Horde.Game.Services.Attribution;

/// <summary>Diagnostics: a button that sends the two sample attribution callbacks.</summary>
public sealed class TestAdjustSend : BtnExtension
{
    public override void OnPressed()
    {
        Log.Info("test adjust");
        if (AdjustVantre.current is { } adjust) adjust.TestAdjust();
        else Log.Warning("test adjust: there is no attribution component in the loaded scenes");
    }
}
