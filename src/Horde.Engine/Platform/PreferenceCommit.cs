namespace Horde.Engine.Platform;

/// <summary>
/// One commit of the preference store over the sets of a game event; see
/// <see cref="PreferenceStore.Together"/>. Call <see cref="Complete"/> when the event's sets are
/// done; disposing without it rolls them back.
/// </summary>
public sealed class PreferenceCommit : IDisposable
{
    private PreferenceStore? _store;
    private bool _completed;

    internal PreferenceCommit(PreferenceStore store) => _store = store;

    /// <summary>Marks the event's sets as whole; they are written when this scope (the outermost) ends.</summary>
    public void Complete()
    {
        _completed = true;
        Dispose();
    }

    public void Dispose()
    {
        var store = _store;
        _store = null;
        store?.EndTogether(_completed);
    }
}
