using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine.Timeline;
using Horde.Engine.UI;

namespace Horde.Game.UI.Localization;

/// <summary>
/// A label in the current language: a UI text, or a text standing in the scene (a choice's
/// label). A caption track bound to it writes keys, which it shows as their text.
/// </summary>
public sealed class LocalText : LocalBase, ITextTarget
{
    /// <summary>A text too wide for its element is set smaller, down to <see cref="TextFitting.MIN_SCALE"/> of its size.</summary>
    public bool shrinkToFit = true;

    private Text? _text;
    private TextMesh? _textMesh;
    private float _authoredSize;

    protected override void FindTarget()
    {
        _text = GetComponent<Text>();
        if (_text == null) _textMesh = GetComponent<TextMesh>();
        _authoredSize = _text?.fontSize ?? _textMesh?.fontSize ?? 0;
    }

    /// <summary>The width a choice's label has on its plate (a sibling named "Plate"), in world units.</summary>
    public float PlateRoom => PlateWidth * PLATE_TEXT_SHARE;

    /// <summary>The most a label may take on its plate: a little past it, onto the dark edge around it.</summary>
    public float PlateLimit => PlateWidth + PLATE_OVERHANG;

    private float PlateWidth => SceneObject.Transform.Parent?.Find("Plate") is { } plate ? plate.LocalScale.X : float.PositiveInfinity;

    // A label is fitted with a margin on both sides of its plate, so a long one is not pressed to
    // the edges; one that is still too wide at the smallest size may reach onto the edge.
    public const float PLATE_TEXT_SHARE = 0.84f;
    private const float PLATE_OVERHANG = 0.02f;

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

    /// <summary>
    /// Shows a key's text on a label the code fills in: through the label's own localized text
    /// when it has one (so it follows a language change and shrinks to fit), else written once.
    /// </summary>
    public static void Show(Text? label, string key)
    {
        if (!label.IsAlive()) return;
        if (label!.GetComponent<LocalText>() is { } local) local.Text = key;
        else label.text = LocalizationManager.Text(key);
    }

    public override void UpdateLocale()
    {
        // An element made inactive has not been created yet when something asks it to show a key.
        if (_text == null && _textMesh == null) FindTarget();
        var text = LocalizationManager.Text(localizationKey);
        if (_text.IsAlive())
        {
            _text!.text = text;
            if (shrinkToFit && _text.Transform is RectTransform rect)
            {
                var size = rect.Size;
                _text.fontSize = TextFitting.FitSize(text, _authoredSize, _text.Bold, size.X,
                    _text.horizontalOverflow == HorizontalWrapMode.Wrap, size.Y, _text.lineSpacing);
            }
        }
        else if (_textMesh.IsAlive())
        {
            _textMesh!.text = text;
            if (shrinkToFit && _textMesh.characterSize > 0)
                _textMesh.fontSize = TextFitting.FitSize(text, _authoredSize, false, PlateRoom / _textMesh.characterSize, wrap: false);
        }
        else Log.Warning("text " + localizationKey);
    }
}
