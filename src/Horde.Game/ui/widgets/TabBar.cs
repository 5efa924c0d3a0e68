using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game.UI.Widgets;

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
