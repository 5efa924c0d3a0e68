using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game;

/// <summary>
/// A tab bar: the selected tab's button is not pressable, its view is the only one shown and its
/// label is white, the others' gray. Each tab button selects its tab. The lists need not be of one
/// length: each is refreshed over its own entries.
/// </summary>
public sealed class Tab : TabBar
{
    public static readonly Color UNSELECTED = new(0.5f, 0.5f, 0.5f, 1f);

    public Button?[] tabs = Array.Empty<Button?>();
    public SceneObject?[] views = Array.Empty<SceneObject?>();
    public Text?[] texts = Array.Empty<Text?>();

    protected override void OnCreate() => TabBars.WireClicks(tabs, BePressed);

    protected override void Refresh()
    {
        for (var i = 0; i < tabs.Length; i++)
            if (tabs[i].IsAlive()) tabs[i]!.interactable = i != _index;
        TabBars.ShowOnly(views, _index);
        for (var i = 0; i < texts.Length; i++)
            if (texts[i].IsAlive()) texts[i]!.color = i == _index ? Color.White : UNSELECTED;
    }
}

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
        for (var i = 0; i < bottomTab.Length; i++)
            if (bottomTab[i].IsAlive()) bottomTab[i]!.Enabled = i != _index;
        for (var i = 0; i < frontTab.Length; i++)
            if (frontTab[i].IsAlive()) frontTab[i]!.Enabled = i == _index;
        for (var i = 0; i < bottomText.Length; i++)
            if (bottomText[i].IsAlive()) bottomText[i]!.SceneObject.SetActive(i != _index);
        for (var i = 0; i < frontText.Length; i++)
            if (frontText[i].IsAlive()) frontText[i]!.SceneObject.SetActive(i == _index);
        TabBars.ShowOnly(views, _index);
    }
}

/// <summary>What both tab bars share: the selected index, the change event, and a refresh on the first frame and on each selection.</summary>
public abstract class TabBar : Behaviour
{
    [NotContent] public int _index;
    public UiEvent<int> onTabChanged = new();

    public int Index => _index;

    protected override void OnFirstFrame() => Refresh();

    public void BePressed(int index)
    {
        _index = index;
        Refresh();
        onTabChanged.Invoke(index);
    }

    protected abstract void Refresh();
}

internal static class TabBars
{
    public static void ShowOnly(SceneObject?[] views, int index)
    {
        for (var i = 0; i < views.Length; i++)
            if (views[i].IsAlive()) views[i]!.SetActive(i == index);
    }

    public static void WireClicks(Button?[] tabs, Action<int> select)
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            var at = i;
            tabs[i]?.onClick.AddListener(() => select(at));
        }
    }
}
