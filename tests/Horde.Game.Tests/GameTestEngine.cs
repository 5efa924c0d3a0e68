using Horde.Tests;

namespace Horde.Game.Tests;

/// <summary>A fresh engine for one game test, with its own content folder and the game's content types.</summary>
internal sealed class GameTestEngine(Dictionary<string, string>? files = null, int? seed = 1)
    : EngineTestHost(contentRoot: null, files, seed, frameSeconds: 1f / 60f, GameContent.Register);
