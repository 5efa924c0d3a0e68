using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.SceneManagement;
using Horde.Engine;

namespace Horde.Game.Progress.SceneLoading;

/// <summary>
/// The scene loader: every scene change of the game goes through its static operations. As a
/// component (in a scene reached by name) it frees memory and moves on to the transit scene.
/// </summary>
public sealed class ClearSceneData : Behaviour
{
    public const string CLEAR_DATA_SCENE = "ClearDataScene";

    private static readonly RunLocal<bool> _isLoadByName = new();
    private static readonly RunLocal<string> _nextSceneName = new(() => "");
    private static readonly RunLocal<int> _nextSceneIndex = new();
    private static readonly RunLocal<string> _previousScene = new(() => "");
    private static readonly RunLocal<List<string>> _sceneList = new(() => new());

    public static bool isLoadByName { get => _isLoadByName.Value; set => _isLoadByName.Value = value; }
    public static string nextSceneName { get => _nextSceneName.Value; set => _nextSceneName.Value = value; }
    public static int nextSceneIndex { get => _nextSceneIndex.Value; set => _nextSceneIndex.Value = value; }
    /// <summary>The scene that was active when the last load by name started.</summary>
    public static string previousScene { get => _previousScene.Value; set => _previousScene.Value = value; }
    public static List<string> sceneList => _sceneList.Value;

    [NotContent] public SceneLoadOperation? async;

    public static void LoadSceneByName(string _nextSceneName)
    {
        RunningEngine.Resources.UnloadUnusedAssets();
        isLoadByName = true;
        previousScene = Scenes.ActiveScene.Name;
        nextSceneName = _nextSceneName;
        Scenes.LoadScene(_nextSceneName);
    }

    public static SceneLoadOperation LoadLevelByIndex(int index)
    {
        Log.Info("index" + index);
        RunningEngine.Resources.UnloadUnusedAssets();
        var op = Scenes.LoadSceneAsync(index);
        isLoadByName = false;
        nextSceneIndex = index;
        return op;
    }

    public static void BackToLastScene()
    {
        if (previousScene.Length > 0) Scenes.LoadScene(previousScene);
    }

    /// <summary>A new run starts with nothing remembered.</summary>
    internal static void Reset()
    {
        isLoadByName = false;
        nextSceneName = "";
        nextSceneIndex = 0;
        previousScene = "";
    }

    protected override void OnCreate()
    {
        RunningEngine.Resources.UnloadUnusedAssets();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    protected override void OnFirstFrame()
    {
        async = isLoadByName ? Scenes.LoadSceneAsync(CLEAR_DATA_SCENE) : Scenes.LoadSceneAsync(nextSceneIndex);
    }

    protected override void OnDestroyed() => async = null;
}
