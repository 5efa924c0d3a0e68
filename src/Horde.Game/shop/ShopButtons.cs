using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game;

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

/// <summary>Takes the worn avatar off: back to avatar 0.</summary>
public sealed class RemoveAvatarBtn : BtnExtension
{
    public override void OnPressed() => ShopAvatarCtrl.current?.UpdatePlayer(0);
}
