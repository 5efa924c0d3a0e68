using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Particles;
using Horde.Engine.Rendering;
using Horde.Engine.UI;
using Horde.Engine;

namespace OrvKit.Utils;

/// <summary>Shortcuts on lists and scene objects.</summary>
public static partial class OrvExtension
{
    private static readonly RunLocal<int> _randomCounter = new();

    /// <summary>In-place Fisher–Yates from the end.</summary>
    public static void RandomShuffle<T>(this IList<T> list)
    {
        var random = ThreadSafeRandom.ThisThreadsRandom;
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A draw in [0, counter), the counter going up by one each call.</summary>
    public static int GetRandomInt()
    {
        var counter = ++_randomCounter.Value;
        return ThreadSafeRandom.ThisThreadsRandom.Next(0, counter);
    }
}

public static partial class OrvExtension
{
    /// <summary>Sets the sorting layer of the first sprite renderer on the target or below it.</summary>
    public static void SetSortingLayer(SceneObject? target, string sName)
    {
        var renderer = target?.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (renderer != null) renderer.sortingLayerName = sName;
    }

    public static void SetAlpha(SceneObject go, float alpha) => SetObjectAlpha(go, alpha, false);

    /// <summary>
    /// The alpha of the object's sprite (or else its 3D text) and, unless told to ignore them, of
    /// its canvas group; below a group that was set, nested groups are left alone.
    /// </summary>
    public static void SetObjectAlpha(SceneObject go, float alpha, bool ignoreCanvasGroup)
    {
        if (go.GetComponent<SpriteRenderer>() is { } sprite) sprite.color = sprite.color with { A = alpha };
        else if (go.GetComponent<TextMesh>() is { } text) text.color = text.color with { A = alpha };
        if (!ignoreCanvasGroup && go.GetComponent<Horde.Engine.UI.CanvasGroup>() is { } group)
        {
            group.alpha = alpha;
            ignoreCanvasGroup = true;
        }
        for (var i = 0; i < go.Transform.ChildCount; i++) SetObjectAlpha(go.Transform.GetChild(i).SceneObject, alpha, ignoreCanvasGroup);
    }
}

public static partial class OrvExtension
{
    /// <summary>Starts every particle system on the target and below it, emission on.</summary>
    public static void PlayParticle(SceneObject? target)
    {
        if (!target.IsAlive()) return;
        foreach (var system in target!.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            system.EmissionEnabled = true;
            system.Play(withChildren: false);
        }
    }

    /// <summary>Stops every particle system on the target and below it, emission off; particles out fade on their own.</summary>
    public static void StopParticle(SceneObject? target)
    {
        if (!target.IsAlive()) return;
        foreach (var system in target!.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            system.EmissionEnabled = false;
            system.Stop(withChildren: false);
        }
    }
}
