using Horde.Engine.Content;
using Horde.Engine.Sprites;

namespace Horde.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: for horizontal fills left or right, vertical bottom or top, radial the top, right, bottom or left.</summary>
public enum FillOrigin { Left = 0, Right = 1, Bottom = 2, Top = 3 }

/// <summary>
/// A sprite (or a flat colour without one) stretched over the rectangle; sliced keeps the sprite's
/// border unscaled (rounded panels); filled shows only <see cref="fillAmount"/> of it.
/// </summary>
public class Image : Graphic
{
    public Sprite? sprite;
    /// <summary>The material it is drawn with; null is the default (images are tinted by their colour either way).</summary>
    public Rendering.Material? material;
    public ImageType type = ImageType.Simple;
    private bool _typeFromContent;

    /// <summary>The image type under a name that content can use ("type" names the component there).</summary>
    [ContentField]
    public ImageType imageType
    {
        get => type;
        set
        {
            type = value;
            _typeFromContent = true;
        }
    }
    public FillMethod fillMethod = FillMethod.Horizontal;
    public FillOrigin fillOrigin = FillOrigin.Left;
    public bool fillClockwise = true;
    private float _fillAmount = 1f;
    public bool preserveAspect;
    /// <summary>How many canvas units one sprite pixel of the border takes in sliced drawing.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    [ContentField]
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sprite's own size in pixels (0 without one).</summary>
    public System.Numerics.Vector2 PreferredSize => sprite == null ? default : new(sprite.Width, sprite.Height);

    // A bordered sprite (a rounded panel) placed in content without an image type is meant to keep its corners.
    protected override void OnCreate()
    {
        base.OnCreate();
        if (!_typeFromContent && type == ImageType.Simple && sprite is { HasBorder: true }) type = ImageType.Sliced;
    }

    public void SetNativeSize()
    {
        if (sprite != null) RectTransform.SizeDelta = PreferredSize;
    }
}
