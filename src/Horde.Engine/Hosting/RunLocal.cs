namespace Horde.Engine.Hosting;

/// <summary>
/// A static slot that belongs to one engine run: each run (host) sees its own value, and a
/// new run starts empty. The game's managers keep their "current" here, so two runs in one
/// process (tests side by side) never hand each other their managers.
/// </summary>
public sealed class RunLocal<T>
{
    private readonly Func<T>? _initial;

    /// <param name="initial">The value a run starts with; without one, the type's default.</param>
    public RunLocal(Func<T>? initial = null) => _initial = initial;

    /// <summary>This run's value; the default (or the initial value) when no engine is running.</summary>
    public T Value
    {
        get
        {
            if (!Engine.IsRunning) return _initial != null ? _initial() : default!;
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
        }
    }
}
