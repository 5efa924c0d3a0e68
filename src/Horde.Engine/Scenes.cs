using Horde.Engine.Core;
using Horde.Engine.SceneManagement;

namespace Horde.Engine;

/// <summary>The current run's scene loading, for game code.</summary>
public static class Scenes
{
    private static SceneDirector Director => Engine.Scenes;
    public static Scene ActiveScene => Director.ActiveScene;
    public static int SceneCountInBuild => Director.BuildScenes.Count;
    public static void LoadScene(string name) => Director.LoadScene(name);
    public static void LoadScene(int buildIndex) => Director.LoadScene(buildIndex);
    public static SceneLoadOperation LoadSceneAsync(string name) => Director.LoadSceneAsync(name);
    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => Director.LoadSceneAsync(buildIndex);
    public static bool CanLoad(int buildIndex) => Director.CanLoad(buildIndex);
    /// <summary>Gets a scene's sprites ready on other threads for a load of it that comes soon.</summary>
    public static void PrepareAhead(string name) => Director.PrepareAhead(name);
}
