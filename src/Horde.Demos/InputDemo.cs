using System.Globalization;
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;
using OrvKit.Actions;
using Horde.Game.UI.Screen;
using Horde.Game.UI.Widgets;

namespace Horde.Demos;

/// <summary>
/// The touch and widget showcase: a pad that reports its touch phases and long presses and moves a
/// dot to the finger, a background that fits the window and counts taps, a tab bar over a counter
/// and a list that scrolls itself (a drag stops it), and a dialog that pops in.
/// </summary>
public sealed class InputDemo : Behaviour
{
    public TouchSimulator? pad;
    public SceneObject? dot;
    public Text? status;
    public BGResize? backdrop;
    public Tab? tabs;
    public ScrollRect? list;
    public RectTransform? listHolder;
    public Button? popButton;
    public ScaleAnim? dialog;
    public Button? closeButton;

    private ScrollHelper? _scroll;
    private int _backdropTaps;

    protected override void OnFirstFrame()
    {
        pad?.RegisterEventHandler(p => Tell("began", p), p => Tell("moved", p), p => Tell("ended", p), p => Tell("long press", p));
        backdrop?.OnMouseDownEvent.AddListener(() => Say($"background tapped {++_backdropTaps}"));
        tabs?.onTabChanged.AddListener(TabChanged);
        popButton?.onClick.AddListener(PopDialog);
        closeButton?.onClick.AddListener(CloseDialog);
        if (list != null && listHolder != null) _scroll = new ScrollHelper(list, listHolder);
    }

    private void Tell(string what, Vector2 local)
    {
        if (dot != null && pad != null) dot.Transform.Position = pad.Transform.TransformPoint(new Vector3(local, -0.1f));
        Say(string.Create(CultureInfo.InvariantCulture, $"touch {what} at {local.X:0.00}, {local.Y:0.00}"));
    }

    private void Say(string line)
    {
        if (status != null) status.text = line;
        Log.Info("input demo: " + line);
    }

    // The list scrolls to its end and back on its own; a drag on it stops that.
    private void TabChanged(int index)
    {
        Say(index == 1 ? "list: auto-scroll (drag to stop it)" : "counter");
        if (index != 1 || _scroll == null || listHolder == null) return;
        var start = listHolder.LocalPosition;
        _scroll.AutoScrollAction(true, new OrvMoveTo(2f, start + new Vector3(0, 600, 0)), new OrvMoveTo(2f, start));
    }

    private void PopDialog()
    {
        if (dialog == null) return;
        dialog.SceneObject.SetActive(true);
        Say($"dialog pops in over {dialog.Show():0.##} s");
    }

    private void CloseDialog()
    {
        if (dialog == null) return;
        var target = dialog.SceneObject;
        Invoke(() => target.SetActive(false), dialog.Hide());
        Say("dialog closed");
    }
}
