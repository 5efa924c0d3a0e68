/*
 * Drives alpha fades from a pair of notifications or from direct calls. The first frame registers
 * both names and builds one record per graphic reached; each request then stops the running
 * routines and starts one per record. Before that frame the record list is empty, so a request
 * only changes the flag. Subclasses supply the set-up hook.
 */
using System.Collections;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace NotifyManagerNS;

/// <summary>
/// Fades a set of UI graphics in and out at a fixed speed on an "active" and an "inactive"
/// notification (or on <see cref="Show"/> and <see cref="Hide"/>); only the latest request runs.
/// </summary>
public abstract class NotifySwitchController : Behaviour, INotifyListener
{
    public bool IsOn = true;
    /// <summary>Also deactivate the graphics' objects when hidden, and bring them back when shown.</summary>
    public bool IsCtrlObjectActive;
    public string activeEventName = "";
    public string inactiveEventName = "";
    /// <summary>Alpha units per second.</summary>
    public float fadeSpeed = 0.1f;
    public float fadeDelay;
    public float showDelay;
    /// <summary>The alpha a hidden graphic fades down to.</summary>
    public float fadeOpacity;
    public Graphic?[] images = Array.Empty<Graphic?>();
    public Graphic?[] texts = Array.Empty<Graphic?>();
    public SceneObject?[] fadeRoots = Array.Empty<SceneObject?>();

    protected readonly List<GraphicData> _graphicSet = new();
    protected readonly List<Routine> _showIEnumerators = new();
    protected readonly List<Routine> _hideIEnumerators = new();

    public IReadOnlyList<GraphicData> Graphics => _graphicSet;

    protected override void OnFirstFrame()
    {
        NotifyPair.Listen(this, activeEventName, inactiveEventName);
        GraphicData.CollectUnder(fadeRoots, _graphicSet);
        foreach (var g in images.Concat(texts))
            if (g.IsAlive()) _graphicSet.Add(new GraphicData(g!));
        // Runs once the records exist and before the initial deactivation, so a subclass can use
        // the full list here.
        SetEvents();
        if (IsOn || !IsCtrlObjectActive) return;
        foreach (var d in _graphicSet)
            if (d.graphic.IsAlive()) d.graphic.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The names must still be those registered on the first frame, or the hub keeps this listener.
    /// </summary>
    protected override void OnDestroyed() => NotifyPair.Forget(this, activeEventName, inactiveEventName);

    public virtual void OnNotifying(string eventName, object?[] data) =>
        NotifyPair.Dispatch(eventName, activeEventName, inactiveEventName, Show, Hide);

    public void Show()
    {
        IsOn = true;
        // A leftover hide would pull alpha down while the show pushes it up.
        StopFades();
        foreach (var d in _graphicSet) _showIEnumerators.Add(StartRoutine(ShowOne(d)));
    }

    public void Hide()
    {
        IsOn = false;
        StopFades();
        foreach (var d in _graphicSet) _hideIEnumerators.Add(StartRoutine(HideOne(d)));
    }

    protected abstract void SetEvents();

    private void StopFades() => GraphicData.StopFades(this, _showIEnumerators, _hideIEnumerators);

    private IEnumerator ShowOne(GraphicData d)
    {
        yield return new WaitForSeconds(showDelay);
        // Activated before alpha rises so the fade is seen; an object that was inactive when
        // remembered stays inactive.
        if (IsCtrlObjectActive && d.graphic.IsAlive()) d.graphic.SceneObject.SetActive(d.originalActive);
        while (d.Alpha < d.originalOpacity)
        {
            d.Alpha += fadeSpeed * Time.DeltaTime;
            yield return null;
        }
        // Reached only when the fade completes, so a hide that interrupts it still returns to the
        // earlier alpha, not the half-faded one.
        d.Hidden = false;
    }

    private IEnumerator HideOne(GraphicData d)
    {
        yield return new WaitForSeconds(fadeDelay);
        // Taken after the delay, so a show during the wait leaves the record untouched.
        d.RememberForHide();
        // At the default speed of 0.1, going from 1 to 0 takes about ten seconds.
        while (d.Alpha > fadeOpacity)
        {
            d.Alpha -= fadeSpeed * Time.DeltaTime;
            yield return null;
        }
        if (IsCtrlObjectActive && d.graphic.IsAlive()) d.graphic.SceneObject.SetActive(false);
    }
}
