/*
 * Instant actions that invoke a delegate with no argument, with the target, with the target and a
 * data object, or with an object given at construction. StartAction copies the delegate into a new
 * state. The instant base's Step calls Update, Update calls Execute, and each kind of state
 * overrides Execute to call its own delegate. The state drops its copy after the call, while the
 * action keeps its delegate and can be started again.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Calls back at its point of a sequence. Each state calls its callback at most once.</summary>
public class OrvCallFunc : OrvActionInstant
{
    public OrvCallFunc() => ScriptFuncName = "";

    public OrvCallFunc(Action? selector) : this() => CallFunction = selector;

    public Action? CallFunction { get; }
    public string ScriptFuncName { get; }

    /// <summary>
    /// Reverse is inherited and gives a plain OrvActionInstant, so the reverse of a sequence that
    /// holds a callback does not call it.
    /// </summary>
    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvCallFuncState(this, target);
}

public class OrvCallFuncState : OrvActionInstantState
{
    private Action? _callFunction;

    public OrvCallFuncState(OrvCallFunc action, SceneObject target) : base(action, target) =>
        _callFunction = action.CallFunction;

    /// <summary>
    /// The progress is ignored: even Update(0) fires the callback, so a composite decides when it
    /// fires by when it first updates this state.
    /// </summary>
    public override void Update(float time) => Execute();

    public virtual void Execute()
    {
        var call = _callFunction;
        if (call == null) return;
        call();
        _callFunction = null;
    }
}

/// <summary>Calls back with the target object.</summary>
public class OrvCallFuncN : OrvCallFunc
{
    public OrvCallFuncN() { }

    public OrvCallFuncN(Action<SceneObject?>? selector) => CallFunctionN = selector;

    public Action<SceneObject?>? CallFunctionN { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvCallFuncNState(this, target);
}

/// <summary>
/// The N action leaves the parameterless CallFunction null, so the base state's copy is null too.
/// Execute has to be overridden here, as the inherited one would return without calling anything.
/// </summary>
public class OrvCallFuncNState : OrvCallFuncState
{
    private Action<SceneObject?>? _callFunctionN;

    public OrvCallFuncNState(OrvCallFuncN action, SceneObject target) : base(action, target) =>
        _callFunctionN = action.CallFunctionN;

    public override void Execute()
    {
        var call = _callFunctionN;
        if (call == null) return;
        // The base Stop clears Target, which is why the delegate's parameter is nullable.
        call(Target);
        _callFunctionN = null;
    }
}

/// <summary>Calls back with the target object and a data object.</summary>
public class OrvCallFuncND : OrvCallFuncN
{
    public OrvCallFuncND(Action<SceneObject?, object?>? selector, object? d)
    {
        CallFunctionND = selector;
        Data = d;
    }

    public Action<SceneObject?, object?>? CallFunctionND { get; }
    public object? Data { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvCallFuncNDState(this, target);
}

/// <summary>
/// Derives from OrvCallFuncState, not from the N state, so it holds its own delegate and needs its
/// own Execute.
/// </summary>
public class OrvCallFuncNDState : OrvCallFuncState
{
    private Action<SceneObject?, object?>? _callFunctionND;
    private readonly object? _data;

    public OrvCallFuncNDState(OrvCallFuncND action, SceneObject target) : base(action, target)
    {
        _callFunctionND = action.CallFunctionND;
        // Only the reference is copied: states started from one action share the same data object.
        _data = action.Data;
    }

    public override void Execute()
    {
        var call = _callFunctionND;
        if (call == null) return;
        call(Target, _data);
        _callFunctionND = null;
    }
}

/// <summary>Calls back with an object given at construction.</summary>
public class OrvCallFuncO : OrvCallFunc
{
    public OrvCallFuncO() { }

    public OrvCallFuncO(Action<object?>? selector, object? pObject)
    {
        CallFunctionO = selector;
        Object = pObject;
    }

    public Action<object?>? CallFunctionO { get; }
    public object? Object { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvCallFuncOState(this, target);
}

public class OrvCallFuncOState : OrvCallFuncState
{
    private Action<object?>? _callFunctionO;
    private readonly object? _object;

    public OrvCallFuncOState(OrvCallFuncO action, SceneObject target) : base(action, target)
    {
        _callFunctionO = action.CallFunctionO;
        _object = action.Object;
    }

    public override void Execute()
    {
        var call = _callFunctionO;
        if (call == null) return;
        call(_object);
        _callFunctionO = null;
    }
}
