using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Game.UI.Screen;

/// <summary>Passes each tap to the receivers set in the scene; an entry that is no receiver is named once and skipped.</summary>
public sealed class BlockTouchController : BeTouchContoller
{
    public Component?[] reciverObjects = Array.Empty<Component?>();
    [NotContent] public readonly List<ITouchReciver> recivers = new();

    protected override void OnCreate()
    {
        foreach (var entry in reciverObjects)
        {
            if (entry is ITouchReciver r) { if (!recivers.Contains(r)) recivers.Add(r); }
            else Log.Error((entry?.ToString() ?? "an empty entry") + " don't have reciver interface");
        }
    }

    public override void OnTouched(Vector3 position)
    {
        foreach (var r in recivers) r.BeTouched(position);
    }
}
