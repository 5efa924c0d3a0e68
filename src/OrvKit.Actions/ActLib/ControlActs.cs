using System.Collections;
using Horde.Engine.Core;
using Horde.Engine;

namespace ActLib;

/// <summary>Waits seconds of scaled game time, then is done.</summary>
public sealed class ActDelay : BaseAct
{
    public ActDelay(float delay) => _duration = delay;

    public override IEnumerator? IAct() => Run();

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(_duration);
        Done();
    }
}

/// <summary>Waits one frame, then is done.</summary>
public sealed class ActClear : BaseAct
{
    public override IEnumerator? IAct() => Run();

    private IEnumerator Run()
    {
        yield return null;
        Done();
    }
}

/// <summary>Calls a function at once and is done; it has no routine to run.</summary>
public sealed class ActCallFunc(Action? selector) : BaseAct
{
    private readonly Action? _selector = selector;

    public override IEnumerator? IAct()
    {
        _selector?.Invoke();
        Done();
        return null;
    }
}
