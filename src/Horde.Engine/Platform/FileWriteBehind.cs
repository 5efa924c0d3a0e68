using Horde.Engine.Hosting;

namespace Horde.Engine.Platform;

/// <summary>
/// The small files the game replaces whole (the attribution's state, its kept callbacks), written
/// behind the frame by one worker of the run: each change replaces a file through a temporary
/// name moved over it, or deletes it, and only a file's latest change in a batch is carried out.
/// <see cref="Flush"/> waits for them; the end of the run writes the rest.
/// </summary>
public sealed class FileWriteBehind : IEngineModule<FileWriteBehind>, IDisposable
{
    private readonly record struct Change(string Path, Func<string>? Text, Action<Exception> Failed);

    private readonly WriteBehind<Change> _queue = new("file writes", CarryOut);

    private FileWriteBehind() { }

    public static FileWriteBehind Create(EngineHost host) => new();

    /// <summary>
    /// The file will hold what <paramref name="text"/> makes, on the worker (of what it was given
    /// now: an immutable value or a copy); <paramref name="failed"/> hears there why it could not.
    /// </summary>
    public void Replace(string path, Func<string> text, Action<Exception> failed) => Hand(new Change(path, text, failed));

    public void Delete(string path, Action<Exception> failed) => Hand(new Change(path, null, failed));

    public void Flush() => _queue.Flush();

    public void Dispose() => _queue.Dispose();

    // After the end of the run nothing waits behind: the change is made at once.
    private void Hand(Change change)
    {
        if (!_queue.Add(change)) CarryOut([change]);
    }

    private static void CarryOut(IReadOnlyList<Change> changes)
    {
        for (var i = 0; i < changes.Count; i++)
        {
            var change = changes[i];
            if (ChangedAgainLater(changes, i)) continue;
            try
            {
                if (change.Text == null)
                {
                    File.Delete(change.Path);
                    continue;
                }
                var temporary = change.Path + ".tmp";
                File.WriteAllText(temporary, change.Text());
                File.Move(temporary, change.Path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                change.Failed(e);
            }
        }
    }

    private static bool ChangedAgainLater(IReadOnlyList<Change> changes, int index)
    {
        for (var j = index + 1; j < changes.Count; j++)
            if (changes[j].Path == changes[index].Path) return true;
        return false;
    }
}
