using Horde.Game.UI;

namespace Horde.Game.Shop;

/// <summary>Takes the worn avatar off: back to avatar 0.</summary>
public sealed class RemoveAvatarBtn : BtnExtension
{
    public override void OnPressed() => ShopAvatarCtrl.current?.UpdatePlayer(0);
}
