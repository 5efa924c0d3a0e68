namespace Horde.Engine.SceneManagement;

/// <summary>
/// What the player sees while a scene is read in at the switch point. The window shows a loading
/// bar over the last picture for a load it expects to last longer than a frame, so the game does
/// not stand frozen; headless there is none. Every call comes from inside the load, on the main thread.
/// </summary>
public interface ISceneLoadScreen
{
    /// <summary>A load of <paramref name="scene"/> begins: show the bar now.</summary>
    void Begin(string scene);

    /// <summary>How far the load is (0 to 1); the screen shows it again when its last picture is a frame old.</summary>
    void Step(float progress);

    /// <summary>The load is over (done or failed); the next frame draws whatever scene is active.</summary>
    void End();
}
