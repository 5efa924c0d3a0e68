using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine.Timeline;
using Horde.Engine.UI;

namespace Horde.Game;

/// <summary>
/// A label in the current language: a UI text, or a text standing in the scene (a choice's
/// label). A caption track bound to it writes keys, which it shows as their text.
/// </summary>
public sealed class LocalText : LocalBase, ITextTarget
{
    private Text? _text;
    private TextMesh? _textMesh;

    protected override void FindTarget()
    {
        _text = GetComponent<Text>();
        if (_text == null) _textMesh = GetComponent<TextMesh>();
    }

    /// <summary>The key shown; setting it shows that key's text at once (an empty key clears the label).</summary>
    public string Text
    {
        get => localizationKey;
        set
        {
            localizationKey = value ?? "";
            UpdateLocale();
        }
    }

    public override void UpdateLocale()
    {
        var text = LocalizationManager.Text(localizationKey);
        if (_text.IsAlive()) _text!.text = text;
        else if (_textMesh.IsAlive()) _textMesh!.text = text;
        else Log.Warning("text " + localizationKey);
    }
}
