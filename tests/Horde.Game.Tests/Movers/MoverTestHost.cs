using Horde.Tests;

namespace Horde.Game.Tests.Movers;

/// <summary>
/// A fresh headless engine for one test, with a content folder of its own and frames of a fixed,
/// binary-exact length so positions and times compare exactly.
/// </summary>
internal sealed class MoverTestHost : EngineTestHost
{
    public const float FrameLength = 0.125f;

    /// <summary>A host on the game's real content folder, as built next to the tests.</summary>
    public static MoverTestHost OnGameContent() => new(Path.Combine(AppContext.BaseDirectory, "content"), null);

    public MoverTestHost(Dictionary<string, string>? files = null) : this(null, files) { }

    private MoverTestHost(string? contentRoot, Dictionary<string, string>? files)
        : base(contentRoot, files, seed: 1, FrameLength, GameContent.Register) { }
}
