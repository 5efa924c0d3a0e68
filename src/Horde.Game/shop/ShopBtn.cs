using Horde.Engine.Core;
using Horde.Game.Progress;
using Horde.Game.Progress.SceneLoading;
using Horde.Game.Services.Analytics;
using Horde.Game.UI;

namespace Horde.Game.Shop;

/// <summary>Opens the avatar shop (from the hub and from the level panel).</summary>
public sealed class ShopBtn : BtnExtension
{
    public const string SHOP_SCENE = "Brevan_Avatar_Shop";

    public override void OnPressed()
    {
        Log.Info("ShopBtn pressed");
        ClearSceneData.LoadSceneByName(SHOP_SCENE);
        InitMgr.current?.DisableAllUI();
        AnalyzeMgr.current?.OnShopBtnTapped();
    }
}
