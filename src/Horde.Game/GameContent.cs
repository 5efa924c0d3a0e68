using Horde.Engine;

namespace Horde.Game;

/// <summary>Makes the game's component types and content checks known to the engine.</summary>
public static class GameContent
{
    public static void Register() => ContentTypes.Register(typeof(GameContent).Assembly);
}
