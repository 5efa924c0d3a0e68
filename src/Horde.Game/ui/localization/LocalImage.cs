using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game.UI.Localization;

/// <summary>An image in the current language: the picture of the language's UI atlas named by the key.</summary>
public sealed class LocalImage : LocalBase
{
    private Image? _image;

    protected override void FindTarget() => _image = GetComponent<Image>();

    public override void UpdateLocale()
    {
        if (_image == null) FindTarget();
        if (!_image.IsAlive()) return;
        var sprite = LocalizationManager.Instance?.GetSprite(localizationKey);
        if (sprite == null) Log.Error($"image '{localizationKey}' is not in the {LocalizationManager.Instance?.CurrentLang} UI atlas");
        else _image!.sprite = sprite;
    }
}
