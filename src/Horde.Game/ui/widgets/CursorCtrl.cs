using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Sprites;
using Horde.Engine.UI;

namespace Horde.Game.UI.Widgets;

/// <summary>The mouse cursor of a screen: one image while the button is held, another otherwise.</summary>
public sealed class CursorCtrl : Behaviour
{
    public Sprite? cursora;
    public Sprite? cursorb;
    public CursorMode cm = CursorMode.Auto;

    protected override void OnFirstFrame() => Cursor.SetCursor(cursorb, Vector2.Zero, cm);

    protected override void OnFrame()
    {
        var wanted = Input.PointerHeld ? cursora : cursorb;
        if (Cursor.Image != wanted || Cursor.Mode != cm) Cursor.SetCursor(wanted, Vector2.Zero, cm);
    }
}
