using System.Text;
using Horde.Engine.Core;

namespace Horde.Engine.Platform;

/// <summary>
/// The preference writes a run could not save (a full disk): told once as they start failing,
/// named at the end, and noted in "prefs.db.unsaved" so the next start knows what was lost. The
/// note's room is taken when the store opens, and rewritten in place: a note written on a full
/// disk needs no new space.
/// </summary>
internal sealed class UnsavedWrites
{
    private const int NoteBytes = 4096;

    private readonly string _storePath;
    private readonly string _notePath;
    private readonly SortedSet<string> _keys = new(StringComparer.Ordinal);
    private string _reason = "";
    private bool _told;
    private bool _noted;

    public UnsavedWrites(string storePath)
    {
        _storePath = storePath;
        _notePath = storePath + ".unsaved";
        LostLastRun = ReadNote();
        if (LostLastRun != null)
            Log.Warning($"preference store {storePath}: the last run could not save {LostLastRun}; those values are as they were before it");
        Write("");
    }

    /// <summary>What the last run noted as not saved, or null.</summary>
    public string? LostLastRun { get; }

    public IReadOnlyList<string> Keys => _keys.ToList();

    public void Failed(IEnumerable<string> keys, string reason)
    {
        var before = _keys.Count;
        foreach (var key in keys) _keys.Add(key);
        _reason = reason;
        if (!_told)
        {
            _told = true;
            Log.Error($"preference store {_storePath}: could not save {Describe()} ({reason}); what is not saved is kept for this run and named when it ends");
        }
        if (_keys.Count != before || !_noted) Write(Describe() + " (" + reason + ")");
    }

    public void Saved(string key)
    {
        if (!_keys.Remove(key) || _keys.Count > 0) return;
        Write("");
    }

    /// <summary>The run ends: the keys still not saved are named in one line; a clean run leaves no note.</summary>
    public void Close()
    {
        if (_keys.Count == 0)
        {
            try { File.Delete(_notePath); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return;
        }
        Log.Error($"preference store {_storePath}: {_keys.Count} values of this run could not be saved: {Describe()} ({_reason})");
    }

    private string Describe()
    {
        var names = _keys.Select(k => k == "*" ? "the deletion of every key" : $"'{k}'");
        return string.Join(", ", names);
    }

    private string? ReadNote()
    {
        try
        {
            if (!File.Exists(_notePath)) return null;
            var text = Encoding.UTF8.GetString(File.ReadAllBytes(_notePath)).TrimEnd(' ', '\0', '\n');
            return text.Length == 0 ? null : text;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    // Over the reserved bytes, padded with spaces; a note that cannot be written is no reason to stop.
    private void Write(string text)
    {
        var bytes = new byte[NoteBytes];
        Array.Fill(bytes, (byte)' ');
        var encoded = Encoding.UTF8.GetBytes(text);
        Array.Copy(encoded, bytes, Math.Min(encoded.Length, NoteBytes));
        try
        {
            using var note = new FileStream(_notePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None, bufferSize: 1);
            note.Write(bytes);
            note.Flush(flushToDisk: true);
            _noted = text.Length > 0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
