using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game.UI.Widgets;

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
            if (tabs[i] is var tab && tab.IsAlive()) tab.interactable = i != _index;
        TabBars.ShowOnly(views, _index);
        for (var i = 0; i < texts.Length; i++)
            if (texts[i] is var text && text.IsAlive()) text.color = i == _index ? Color.White : UNSELECTED;
    }
}
