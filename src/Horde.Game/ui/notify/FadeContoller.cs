using System.Collections;
using Horde.Engine.Core;
using Horde.Engine;

namespace NotifyManagerNS;

/// <summary>
/// Fades the UI graphics under given roots in and out over a fixed time; its fade operations can be
/// bound to UI events of a scene. It gathers its graphics 0.1 s after its first frame, so a fade
/// asked for earlier does nothing.
/// </summary>
public sealed class FadeContoller : Behaviour
{
    public float fadeTime = 1f;
    public float fadeDelay;
    public float showDelay;
    /// <summary>The alpha a fade-out ends at.</summary>
    public float fadeOpacity;
    public SceneObject?[] fadeRoots = Array.Empty<SceneObject?>();

    private readonly List<GraphicData> _graphicSet = new();
    private readonly List<Routine> _showIEnumerators = new();
    private readonly List<Routine> _hideIEnumerators = new();

    public IReadOnlyList<GraphicData> Graphics => _graphicSet;

    protected override void OnFirstFrame() => Invoke(() => GraphicData.CollectUnder(fadeRoots, _graphicSet), 0.1f);

    /// <summary>Fades every graphic back to the alpha it had before the last fade-out; answers how long that takes.</summary>
    public float FadeIn()
    {
        StopFades();
        foreach (var d in _graphicSet) _showIEnumerators.Add(StartRoutine(ShowOne(d)));
        return showDelay + fadeTime;
    }

    /// <summary>Fades every graphic down to <see cref="fadeOpacity"/>; answers how long that takes.</summary>
    public float FadeOut()
    {
        StopFades();
        foreach (var d in _graphicSet) _hideIEnumerators.Add(StartRoutine(HideOne(d)));
        return fadeDelay + fadeTime;
    }

    private void StopFades() => GraphicData.StopFades(this, _showIEnumerators, _hideIEnumerators);

    private IEnumerator ShowOne(GraphicData d)
    {
        var start = d.Alpha;
        yield return new WaitForSeconds(showDelay);
        yield return Blend(d, start, d.originalOpacity);
        d.Hidden = false;
    }

    private IEnumerator HideOne(GraphicData d)
    {
        yield return new WaitForSeconds(fadeDelay);
        d.RememberForHide();
        yield return Blend(d, d.Alpha, fadeOpacity);
    }

    private IEnumerator Blend(GraphicData d, float from, float to)
    {
        for (var t = 0f; t < fadeTime; t += Time.DeltaTime)
        {
            d.Alpha = from + (to - from) * Math.Clamp(t / fadeTime, 0f, 1f);
            yield return null;
        }
        d.Alpha = to;
    }
}
