using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Game.Config;
using Horde.Game.UI.Localization;
using Horde.Game.Wheel;
using Horde.Game.UI;

namespace Horde.Game.Progress.SceneLoading;

/// <summary>
/// The game's side of a hot reload: the config tables the managers read once at the start are
/// read again, and a changed text table is shown at once in the language being played.
/// </summary>
public static class GameReload
{
    public static void Apply(EngineHost host, IReadOnlyList<string> paths)
    {
        if (paths.Any(p => p.StartsWith("Resources/Config/", StringComparison.Ordinal)))
        {
            ItemsModel.Instance.LoadConf();
            LotteryWheelModel.Instance.LoadConf();
            if (InitMgr.current is { } mgr)
            {
                mgr.LoadConf();
                mgr.LoadShop();
            }
            Log.Info("config tables read again");
        }
        if (paths.Any(p => p.StartsWith("Resources/localization/", StringComparison.Ordinal)) && LocalizationManager.Instance is { } texts)
            texts.ChangeLang(texts.CurrentLang);
    }
}
