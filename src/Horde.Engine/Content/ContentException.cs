namespace Horde.Engine.Content;

/// <summary>Bad content: the file, the place inside it and what is wrong, on one line.</summary>
public sealed class ContentException(string file, string path, string reason)
    : Exception(Format(file, path, reason))
{
    public string File { get; } = file;
    public string PathInFile { get; } = path;
    public string Reason { get; } = reason;

    private static string Format(string file, string path, string reason) =>
        path.Length == 0 ? $"{file}: {reason}" : $"{file}: {path}: {reason}";
}
