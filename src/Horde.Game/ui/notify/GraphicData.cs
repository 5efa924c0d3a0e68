using Horde.Engine.Core;
using Horde.Engine.UI;

namespace NotifyManagerNS;

/// <summary>
/// One faded graphic: the alpha and active flag to return to. Records are told apart by identity,
/// so a graphic reached twice gets two. <see cref="Hidden"/> is set while a hide holds the graphic
/// down, so a second hide does not take the faded alpha as the one to return to.
/// </summary>
public sealed class GraphicData
{
    public float originalOpacity;
    public bool originalActive;
    public Graphic graphic;

    public GraphicData(Graphic graphic)
    {
        this.graphic = graphic;
        originalOpacity = graphic.color.A;
        originalActive = graphic.SceneObject.ActiveSelf;
    }

    internal bool Hidden { get; set; }

    public float Alpha
    {
        get => graphic.IsAlive() ? graphic.color.A : 0;
        set { if (graphic.IsAlive()) graphic.color = graphic.color with { A = value }; }
    }

    /// <summary>Takes the graphic's alpha and active flag now as the ones to return to, unless a hide already holds them.</summary>
    internal void RememberForHide()
    {
        if (Hidden || !graphic.IsAlive()) return;
        originalOpacity = graphic.color.A;
        originalActive = graphic.SceneObject.ActiveSelf;
        Hidden = true;
    }

    /// <summary>Stops every running fade of both kinds: only the latest request runs.</summary>
    internal static void StopFades(Behaviour owner, List<Routine> shows, List<Routine> hides)
    {
        foreach (var r in shows) owner.StopRoutine(r);
        foreach (var r in hides) owner.StopRoutine(r);
        shows.Clear();
        hides.Clear();
    }

    /// <summary>The graphics on each root and below it, skipping inactive objects.</summary>
    public static void CollectUnder(IEnumerable<SceneObject?> roots, List<GraphicData> into)
    {
        foreach (var root in roots)
        {
            if (!root.IsAlive()) continue;
            foreach (var g in root!.GetComponentsInChildren<Graphic>()) into.Add(new GraphicData(g));
        }
    }
}
