using System.Globalization;
using Horde.Engine.UI;

namespace Horde.Game.Progress.Win;

/// <summary>An icon and an amount label, filled from an item id (a row of a reward bundle).</summary>
public sealed class CollectUIItem
{
    public Image? _itemIcon;
    public Text? _itemValue;

    public void InitIcons(string itemId, int itemValue)
    {
        if (_itemIcon != null) _itemIcon.sprite = InitMgr.GetItemIcon(itemId);
        if (_itemValue != null) _itemValue.text = "X" + itemValue.ToString(CultureInfo.InvariantCulture);
    }

    public void InitIcons(CollectData data) => InitIcons(data.itemId, data.itemValue);
}
