using System.Globalization;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Sprites;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.Services.Analytics;
using Horde.Game.UI;
using Horde.Game.UI.Localization;
using Horde.Game.UI.Popups;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Shop;

/// <summary>
/// One row of the avatar shop: the portrait, the price, the lock of an avatar not owned, and
/// what a tap does (wear it, or buy it after a confirmation). Rows are reused for other avatars
/// as the list scrolls, so everything a row shows comes from <see cref="Display"/>.
/// </summary>
public sealed class ShopTableCell : TableViewCell
{
    public const string REUSE_ID = "ShopTableViewCellReuseIdentifier";

    public Text? text;
    public Image? _bg;
    public Sprite? unSelTexture;
    public Sprite? selTexture;
    public Image? head;
    public SceneObject? headLock;
    /// <summary>The row's action label: what a tap does ("BUY", "WEAR") or "WORN".</summary>
    public Text? stateText;
    /// <summary>The price tag, hidden once the avatar is owned.</summary>
    public SceneObject? priceRoot;

    private static readonly RunLocal<Action?> _unselectAct = new();
    /// <summary>Every row returns to its normal background through this.</summary>
    public static Action? unselectAct { get => _unselectAct.Value; set => _unselectAct.Value = value; }

    [NotContent] public int price;

    public override string ReuseIdentifier => REUSE_ID;

    protected override void OnCreate()
    {
        reuseIdentifier = REUSE_ID;
        unselectAct += unselect;
    }

    protected override void OnDestroyed() => unselectAct -= unselect;

    public void unselect()
    {
        if (_bg.IsAlive() && unSelTexture != null) _bg.sprite = unSelTexture;
    }

    public const string BUY_KEY = "shop.buy";
    public const string WORN_KEY = "shop.worn";
    public const string WEAR_KEY = "shop.wear";
    public const string CONFIRM_BUY_KEY = "shop.confirm_buy";
    public const string BUY_TITLE_KEY = "shop.buy_title";

    /// <summary>True when the avatar of this row is owned.</summary>
    public bool hasGot() => Economy.current.OwnsAvatar(Row);

    public override void Display()
    {
        var mgr = InitMgr.current;
        price = mgr?.getShopPrice(Row) ?? 0;
        var owned = hasGot();
        if (text.IsAlive()) text.text = price > 0 ? Num(price) : "-";
        InitMgr.SetShown(priceRoot, !owned);
        if (head.IsAlive()) head.sprite = SpriteRef.Pick(SpriteRef.current?.avatars, Row, "avatar");
        InitMgr.SetShown(headLock, !owned);
        LocalText.Show(stateText, !owned ? BUY_KEY : mgr != null && mgr.skinIndex == Row ? WORN_KEY : WEAR_KEY);
        if (_bg.IsAlive())
        {
            var sprite = Row == ShopTableviewController.current?.highlightedRow ? selTexture : unSelTexture;
            if (sprite != null) _bg!.sprite = sprite;
        }
    }

    public override void SetHighlighted()
    {
        unselectAct?.Invoke();
        if (ShopTableviewController.current is { } list) list.highlightedRow = Row;
        if (_bg.IsAlive() && selTexture != null) _bg.sprite = selTexture;
    }

    public override void SetSelected()
    {
        Log.Info("CellSetSelected : " + Row);
        var shop = ShopAvatarCtrl.current;
        if (shop == null) return;
        if (hasGot())
        {
            shop.UpdatePlayer(Row);
            return;
        }
        // A missing price reads as 0: such an avatar is not for sale, and certainly not free.
        if (price <= 0)
        {
            Log.Error($"avatar {Row} has no price in the avatar table; it is not for sale");
            return;
        }
        if (Economy.current.Coins < price)
        {
            shop.ShowNotEnough();
            Log.Info("not enough");
            return;
        }
        Log.Info("is enought");
        var popups = PopupMgr.current;
        if (popups == null) return;
        var row = Row;
        var cost = price;
        popups.ShowYesNoPopWithTitle(LocalizationManager.Text(BUY_TITLE_KEY), LocalizationManager.Format(CONFIRM_BUY_KEY, price), () => Buy(row, cost), null);
    }

    public void BuyCurrentAvatar() => Buy(Row, price);

    /// <summary>
    /// Buys avatar <paramref name="row"/>: the coins are taken first, and the avatar is owned only
    /// when they were (the balance may have changed since the question was asked).
    /// </summary>
    private void Buy(int row, int cost)
    {
        Log.Info("buy current avatar");
        var economy = Economy.current;
        // The coins and the avatar are one purchase.
        using var purchase = economy.Event("avatar_purchase");
        if (!economy.OwnsAvatar(row))
        {
            if (cost <= 0 || !economy.PayCoins(cost))
            {
                Log.Info("not enough");
                ShopAvatarCtrl.current?.ShowNotEnough();
                return;
            }
            economy.GiveAvatar(row);
            AnalyzeMgr.current?.OnAvartarPurchased(row);
            Log.Info($"avatar {row} bought for {Num(cost)}");
        }
        ShopAvatarCtrl.current?.UpdatePlayer(row);
        ShopTableviewController.current?.RefreshRows();
        purchase.Complete();
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
