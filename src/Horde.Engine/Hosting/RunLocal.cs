namespace Horde.Engine.Hosting;

/// <summary>
/// A static slot that belongs to one engine run: each run (host) sees its own value, and a
/// new run starts empty. The game's managers keep their "current" here, so two runs in one
/// process (tests side by side) never hand each other their managers. Code that runs with no
/// engine at all (a tool, a library test) shares one value outside every run.
/// </summary>
public sealed class RunLocal<T>
{
    private readonly Func<T>? _initial;
    private readonly Lock _outsideGate = new();
    private bool _outsideMade;
    private T _outside = default!;

    /// <param name="initial">The value a run starts with; without one, the type's default.</param>
    public RunLocal(Func<T>? initial = null) => _initial = initial;

    /// <summary>This run's value; outside every run, the one value shared there.</summary>
    public T Value
    {
        get
        {
            if (!Engine.IsRunning) return Outside;
            var locals = Engine.Current.Locals;
            if (locals.TryGetValue(this, out var v)) return (T)v!;
            if (_initial == null) return default!;
            var made = _initial();
            locals[this] = made;
            return made;
        }
        set
        {
            if (Engine.IsRunning) Engine.Current.Locals[this] = value;
            else lock (_outsideGate) { _outside = value; _outsideMade = true; }
        }
    }

    private T Outside
    {
        get
        {
            lock (_outsideGate)
            {
                if (!_outsideMade)
                {
                    _outside = _initial != null ? _initial() : default!;
                    _outsideMade = true;
                }
                return _outside;
            }
        }
    }
}
