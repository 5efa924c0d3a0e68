using System.Collections;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game.UI.Widgets;

/// <summary>
/// A slider's behaviour: every change reaches <see cref="OnDraged"/>; <see cref="StartSetValue"/>
/// passes only the last of a quick series of values on to <see cref="SetWhenDragStop"/>, 0.1 s after it.
/// </summary>
public abstract class SliderExtension : Behaviour
{
    public const float SETTLE_TIME = 0.1f;

    [NotContent] public Slider? _slider;
    private Routine? _delaySeter;

    /// <summary>For subclasses to call on their first frame.</summary>
    protected void InitInStart()
    {
        _slider = GetComponent<Slider>();
        if (_slider == null) Log.Error($"{this}: no slider on this object");
        else _slider.onValueChanged.AddListener(OnDraged);
    }

    public void StartSetValue(float f)
    {
        StopRoutine(_delaySeter);
        _delaySeter = StartRoutine(SetLater(f));
    }

    private IEnumerator SetLater(float f)
    {
        yield return new WaitForSeconds(SETTLE_TIME);
        _delaySeter = null;
        SetWhenDragStop(f);
    }

    public virtual void SetWhenDragStop(float f) { }
    public abstract void OnDraged(float f);
}
