using System.Globalization;
using Horde.Engine.Core;
using Horde.Engine.Sprites;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game;

/// <summary>One slot of the wheel: the prize's icon and its amount.</summary>
public sealed class vantreWheelItem : Behaviour
{
    public Image? _icon;
    public Text? _numText;

    public void Show(Sprite? icon, int amount)
    {
        if (_icon.IsAlive()) _icon!.sprite = icon;
        if (!_numText.IsAlive()) return;
        // An amount of one goes without a label.
        _numText!.SceneObject.SetActive(amount > 1);
        _numText.text = "X" + amount.ToString(CultureInfo.InvariantCulture);
    }
}
