/*
 * Shared loops that show the selected view and wire tab buttons to a selection callback.
 */
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game.UI.Widgets;

internal static class TabBars
{
    /// <summary>
    /// An index outside the array hides every living view.
    /// </summary>
    public static void ShowOnly(SceneObject?[] views, int index)
    {
        for (var i = 0; i < views.Length; i++)
            if (views[i] is var view && view.IsAlive()) view.SetActive(i == index);
    }

    public static void WireClicks(Button?[] tabs, Action<int> select)
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            // A copy for each pass: lambdas sharing i would all select tabs.Length.
            var at = i;
            tabs[i]?.onClick.AddListener(() => select(at));
        }
    }
}
