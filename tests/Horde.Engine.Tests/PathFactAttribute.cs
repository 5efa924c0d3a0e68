namespace Horde.Engine.Tests;

/// <summary>A test that needs a file of the machine (a Linux device or folder): skipped, with the reason, where it is missing.</summary>
public sealed class PathFactAttribute : FactAttribute
{
    public PathFactAttribute(string path, string use)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) Skip = $"{path} is missing on this machine ({use})";
    }
}
