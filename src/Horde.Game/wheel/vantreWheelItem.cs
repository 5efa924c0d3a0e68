using System.Globalization;
using Horde.Engine.Core;
using Horde.Engine.Sprites;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.Wheel;

/// <summary>One slot of the wheel: the prize's icon and its amount.</summary>
public sealed class vantreWheelItem : Behaviour
{
    public Image? _icon;
    public Text? _numText;

    /// <summary>
    /// The label is shown when the amount, as a whole number, is above one, and it writes the
    /// amount as it is: 2.5 reads "X2.5", as on the reward box's best prize.
    /// </summary>
    public void Show(Sprite? icon, float amount)
    {
        if (_icon.IsAlive()) _icon.sprite = icon;
        if (!_numText.IsAlive()) return;
        _numText!.SceneObject.SetActive((int)amount > 1);
        _numText.text = "X" + amount.ToString(CultureInfo.InvariantCulture);
    }
}
