/*
 * Registers a JSON record loader for each engine asset type; the store runs one on a cache miss,
 * and each stamps the asset with its resource path.
 */
using Horde.Engine.Animation;
using Horde.Engine.Timeline;

namespace Horde.Engine.Resources;

/// <summary>The resource kinds the engine itself reads from content/Resources.</summary>
internal static class EngineAssetKinds
{
    public static void Register(ResourceStore store)
    {
        store.RegisterLoader((s, path) => RecordAssetLoader.Load<TimelineAsset>(s, path, (a, p) => a.AssetPath = p));
        store.RegisterLoader((s, path) => RecordAssetLoader.Load<AnimationControllerAsset>(s, path, (a, p) => a.AssetPath = p));
        store.RegisterLoader((s, path) => RecordAssetLoader.Load<AnimationClip>(s, path, (a, p) =>
        {
            a.AssetPath = p;
            // An unnamed clip takes the path's last segment: "enemies/walk" gives "walk".
            if (a.Name.Length == 0) a.Name = p[(p.LastIndexOf('/') + 1)..];
            a.Prepare();
        }));
    }
}
