using System.Collections;
using System.Reflection;

namespace Horde.Engine.Core;

/// <summary>
/// Runs a component's states of an enum by handler name: <c>State_Enter</c> (plain or a routine),
/// <c>State_Update</c>, <c>State_PhysicsStep</c> and <c>State_Exit</c>.
/// A change runs the old state's exit, then the new state's enter. The per-frame handler waits
/// until the enter routine has finished; a change asked for meanwhile waits for that end, and a
/// newer request replaces a waiting one. A request for the current state is ignored.
/// </summary>
public sealed class StateMachine<TState> : IFrameTicker where TState : struct, Enum
{
    private readonly Behaviour _owner;
    private readonly Handlers[] _handlers;
    private TState _state;
    private bool _hasState;
    private bool _enterRunning;
    private Routine? _enterRoutine;
    private TState? _waiting;

    private StateMachine(Behaviour owner)
    {
        _owner = owner;
        _handlers = HandlerTable.For(owner.GetType());
    }

    /// <summary>Makes a machine for <paramref name="owner"/>; it runs while the owner is active and enabled.</summary>
    public static StateMachine<TState> Initialize(Behaviour owner)
    {
        var machine = new StateMachine<TState>(owner);
        owner.AddTicker(machine);
        return machine;
    }

    public TState State => _state;
    public bool HasState => _hasState;
    public TState? LastState { get; private set; }
    /// <summary>True while the current state's enter routine runs.</summary>
    public bool InTransition => _enterRunning;

    /// <summary>Raised after each change, before the new state's enter handler.</summary>
    public event Action<TState>? Changed;

    public void ChangeState(TState next)
    {
        if (_enterRunning)
        {
            _waiting = next;
            return;
        }
        if (_hasState && EqualityComparer<TState>.Default.Equals(next, _state)) return;

        if (_hasState) _handlers[Index(_state)].Exit?.Invoke(_owner);
        LastState = _hasState ? _state : null;
        _state = next;
        _hasState = true;
        Changed?.Invoke(next);

        var enter = _handlers[Index(next)].Enter;
        if (enter == null) return;
        var result = enter(_owner);
        if (result is IEnumerator routine)
        {
            _enterRunning = true;
            var started = _owner.StartRoutine(RunEnter(routine));
            // An enter that ended in its first step has already finished its transition, and may
            // have begun the next state's: only a routine still running is this state's.
            if (!started.IsDone) _enterRoutine = started;
        }
    }

    private IEnumerator RunEnter(IEnumerator enter)
    {
        yield return enter;
        EnterFinished();
    }

    private void EnterFinished()
    {
        _enterRunning = false;
        _enterRoutine = null;
        if (_waiting is { } next)
        {
            _waiting = null;
            ChangeState(next);
        }
    }

    void IFrameTicker.Frame()
    {
        if (!Ready()) return;
        _handlers[Index(_state)].Update?.Invoke(_owner);
    }

    void IFrameTicker.PhysicsStep()
    {
        if (!Ready()) return;
        _handlers[Index(_state)].PhysicsStep?.Invoke(_owner);
    }

    private bool Ready()
    {
        // An enter routine cut short (its object was switched off) ends the transition.
        if (_enterRunning && (_enterRoutine == null || _enterRoutine.IsDone)) EnterFinished();
        return _hasState && !_enterRunning;
    }

    private static int Index(TState state) => HandlerTable.IndexOf(state);

    private sealed class Handlers
    {
        public Func<Behaviour, object?>? Enter;
        public Action<Behaviour>? Update;
        public Action<Behaviour>? PhysicsStep;
        public Action<Behaviour>? Exit;
    }

    /// <summary>Handlers of each state, found by name once per component type.</summary>
    private static class HandlerTable
    {
        private static readonly TState[] States = Enum.GetValues<TState>();
        private static readonly Dictionary<Type, Handlers[]> Cache = new();

        public static int IndexOf(TState state)
        {
            var i = Array.IndexOf(States, state);
            return i >= 0 ? i : throw new ArgumentOutOfRangeException(nameof(state), state, $"not a {typeof(TState).Name}");
        }

        public static Handlers[] For(Type type)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(type, out var table)) return table;
                table = new Handlers[States.Length];
                for (var i = 0; i < States.Length; i++)
                {
                    var name = States[i].ToString();
                    table[i] = new Handlers
                    {
                        Enter = Find(type, name + "_Enter") is { } enter ? Returning(type, enter) : null,
                        Update = Plain(type, name + "_Update"),
                        PhysicsStep = Plain(type, name + "_PhysicsStep"),
                        Exit = Plain(type, name + "_Exit"),
                    };
                }
                Cache[type] = table;
                return table;
            }
        }

        private static Action<Behaviour>? Plain(Type type, string name)
        {
            var method = Find(type, name);
            if (method == null) return null;
            if (method.ReturnType != typeof(void))
            {
                var returning = Returning(type, method);
                return owner => returning(owner);
            }
            return (Action<Behaviour>)Typed(nameof(Wrap), [type], method.CreateDelegate(typeof(Action<>).MakeGenericType(type)));
        }

        // Typed delegates keep each call as cheap as a direct one: reflection's invoke costs a
        // state's first calls (an enter that runs once a level) far more than the call itself.
        private static Func<Behaviour, object?> Returning(Type type, MethodInfo method)
        {
            if (method.ReturnType == typeof(void))
                return (Func<Behaviour, object?>)Typed(nameof(WrapVoid), [type], method.CreateDelegate(typeof(Action<>).MakeGenericType(type)));
            if (method.ReturnType.IsValueType) return owner => method.Invoke(owner, null);
            var func = method.CreateDelegate(typeof(Func<,>).MakeGenericType(type, method.ReturnType));
            return (Func<Behaviour, object?>)Typed(nameof(WrapFunc), [type, method.ReturnType], func);
        }

        private static object Typed(string wrapper, Type[] types, Delegate typed) =>
            typeof(HandlerTable).GetMethod(wrapper, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types).Invoke(null, [typed])!;

        private static Action<Behaviour> Wrap<T>(Action<T> typed) where T : Behaviour => owner => typed((T)owner);

        private static Func<Behaviour, object?> WrapVoid<T>(Action<T> typed) where T : Behaviour => owner =>
        {
            typed((T)owner);
            return null;
        };

        private static Func<Behaviour, object?> WrapFunc<T, TResult>(Func<T, TResult> typed) where T : Behaviour where TResult : class? => owner => typed((T)owner);

        private static MethodInfo? Find(Type type, string name)
        {
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m != null) return m;
            }
            return null;
        }
    }
}
