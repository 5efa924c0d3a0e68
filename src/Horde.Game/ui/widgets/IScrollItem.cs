using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game.UI.Widgets;

/// <summary>A row of a scrolled list that knows its own rectangle and takes its index.</summary>
public abstract class IScrollItem : Behaviour
{
    [NotContent] public RectTransform? Rect;

    protected override void OnCreate() => Rect = Transform as RectTransform;

    public abstract void SetIndex(int n);
}
