using Horde.Engine.Core;

namespace Horde.Game.UI.Widgets;

/// <summary>A button that hides its own object when pressed.</summary>
public sealed class SelfDestoryBtn : BtnExtension
{
    public override void OnPressed() => SceneObject.SetActive(false);
}
