using Horde.Engine.Core;

namespace Horde.Game.UI;

/// <summary>Hides <see cref="root"/>, or this object's parent when no root is set.</summary>
public sealed class TapDisable : BtnExtension
{
    public SceneObject? root;

    public override void OnPressed()
    {
        if (root.IsAlive()) root.SetActive(false);
        else Transform.Parent?.SceneObject.SetActive(false);
    }
}
