using Horde.Engine.Content;
using Horde.Tests;
using OrvKit.Actions;

namespace OrvKit.Tests;

/// <summary>A fresh engine for one library test, with its own content folder and the action library's types.</summary>
internal sealed class KitTestEngine : EngineTestHost
{
    /// <summary>A binary-exact frame length, so positions and times compare exactly.</summary>
    public const float FrameLength = 0.125f;

    public KitTestEngine(Dictionary<string, string>? files = null, int? seed = 1, float frameSeconds = 1f / 60f)
        : base(contentRoot: null, files, seed, frameSeconds, () => ContentTypes.Register(typeof(OrvActionManager).Assembly)) { }

    /// <summary>An engine whose frames last <see cref="FrameLength"/>.</summary>
    public static KitTestEngine Exact(Dictionary<string, string>? files = null) => new(files, seed: 1, FrameLength);
}
