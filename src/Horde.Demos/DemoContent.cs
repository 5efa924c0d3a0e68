using Horde.Engine.Content;
using Horde.Engine;
using Horde.Game;

namespace Horde.Demos;

/// <summary>Makes the game's and the demo scenes' component types known to the engine.</summary>
public static class DemoContent
{
    public static void Register()
    {
        GameContent.Register();
        ContentTypes.Register(typeof(DemoContent).Assembly);
    }
}
