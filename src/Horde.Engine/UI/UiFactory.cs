using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Sprites;

namespace Horde.Engine.UI;

/// <summary>Makes UI elements in code: canvases, panels, labels and buttons, placed by anchors and size.</summary>
public static class UiFactory
{
    /// <summary>A root canvas scaled to the 1080 x 1920 design canvas (matching the width).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, World? world = null)
    {
        var o = new SceneObject(world ?? Engine.World, name, dormant: true, new RectTransform());
        o.AddComponent<CanvasScaler>();
        var canvas = o.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        o.Wake();
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>, centred, of the given size.</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 size, Vector2? anchoredPosition = null)
    {
        var o = new SceneObject(parent.SceneObject.World, name, dormant: true, new RectTransform());
        o.Transform.SetParent(parent, keepWorldPlacement: false);
        var rt = (RectTransform)o.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition ?? Vector2.Zero;
        o.Wake();
        return rt;
    }

    /// <summary>An element that fills its parent, less the insets.</summary>
    public static RectTransform CreateStretched(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = CreateRect(parent, name, Vector2.Zero);
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    public static Image CreateImage(Transform parent, string name, Vector2 size, Color color, Sprite? sprite = null, Vector2? anchoredPosition = null)
    {
        var image = CreateRect(parent, name, size, anchoredPosition).SceneObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        if (sprite is { HasBorder: true }) image.type = ImageType.Sliced;
        return image;
    }

    /// <summary>A rounded panel (a sliced built-in sprite tinted with <paramref name="color"/>).</summary>
    public static Image CreatePanel(Transform parent, string name, Vector2 size, Color color, Vector2? anchoredPosition = null) =>
        CreateImage(parent, name, size, color, BuiltInSprites.RoundedPanel, anchoredPosition);

    public static Text CreateText(Transform parent, string name, string text, float fontSize, Color color, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchoredPosition = null)
    {
        var label = CreateRect(parent, name, size, anchoredPosition).SceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A pill-shaped button with a centred label child named "Label".</summary>
    public static Button CreateButton(Transform parent, string name, string label, Vector2 size, Color color, Action? onClick = null,
        Vector2? anchoredPosition = null, float fontSize = 44)
    {
        var image = CreateImage(parent, name, size, color, BuiltInSprites.Pill, anchoredPosition);
        var button = image.SceneObject.AddComponent<Button>();
        var text = CreateText(image.Transform, "Label", label, fontSize, Color.White, size);
        text.fontStyle = FontStyle.Bold;
        ((RectTransform)text.Transform).Stretch();
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }
}
