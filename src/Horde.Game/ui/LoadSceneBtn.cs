using Horde.Game.Progress.SceneLoading;

namespace Horde.Game.UI;

/// <summary>Goes to a scene by name through the scene loader (the hub's and the shop's way back).</summary>
public sealed class LoadSceneBtn : BtnExtension
{
    public string sceneName = GameContent.START_SCENE;

    public override void OnPressed() => ClearSceneData.LoadSceneByName(sceneName);
}
