/*
 * Draws a two-layer tab bar by comparing each array position with _index. TabBar calls Refresh on
 * the first frame and from BePressed; no clicks are wired here, so a selection has to come from a
 * call to BePressed.
 */
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game.UI.Widgets;

/// <summary>A tab bar of two layers: the selected tab shows its front image and label, the others their bottom ones.</summary>
public sealed class Tab2Layer : TabBar
{
    public Image?[] bottomTab = Array.Empty<Image?>();
    public Image?[] frontTab = Array.Empty<Image?>();
    public Text?[] bottomText = Array.Empty<Text?>();
    public Text?[] frontText = Array.Empty<Text?>();
    public SceneObject?[] views = Array.Empty<SceneObject?>();

    protected override void Refresh()
    {
        // Each array is walked over its own length, so sizes may differ. Images are switched by
        // Enabled and keep their object active, while labels have their whole object switched.
        for (var i = 0; i < bottomTab.Length; i++)
            if (bottomTab[i] is var tab && tab.IsAlive()) tab.Enabled = i != _index;
        for (var i = 0; i < frontTab.Length; i++)
            if (frontTab[i] is var tab && tab.IsAlive()) tab.Enabled = i == _index;
        for (var i = 0; i < bottomText.Length; i++)
            if (bottomText[i] is var text && text.IsAlive()) text.SceneObject.SetActive(i != _index);
        for (var i = 0; i < frontText.Length; i++)
            if (frontText[i] is var text && text.IsAlive()) text.SceneObject.SetActive(i == _index);
        TabBars.ShowOnly(views, _index);
    }
}
