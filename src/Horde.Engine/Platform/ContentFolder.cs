namespace Horde.Engine.Platform;

/// <summary>Where a run's content comes from; a checkout's own folder is the one its makers edit.</summary>
public enum ContentSource { Option, Environment, Checkout, NextToProgram }

/// <summary>
/// The content folder a run reads: <c>--content</c>, else <c>HORDE_CONTENT</c>, else the content/
/// of the checkout the program was built in (so an edit is seen at once, without a build), else
/// the copy next to the program that a published game carries.
/// </summary>
public sealed record ContentFolder(string Path, ContentSource Source)
{
    /// <summary>The file that marks the top of a checkout of the game.</summary>
    public const string CheckoutMarker = "Horde.sln";

    public bool IsCheckout => Source == ContentSource.Checkout;

    public static ContentFolder Resolve(string? option, string? environment, string programDir)
    {
        if (!string.IsNullOrEmpty(option)) return new(option, ContentSource.Option);
        if (!string.IsNullOrWhiteSpace(environment)) return new(environment, ContentSource.Environment);
        if (FindCheckout(programDir) is { } checkout) return new(System.IO.Path.Combine(checkout, "content"), ContentSource.Checkout);
        return new(System.IO.Path.Combine(programDir, "content"), ContentSource.NextToProgram);
    }

    /// <summary>The checkout at or above <paramref name="dir"/> that has its content/ folder, or null.</summary>
    public static string? FindCheckout(string dir)
    {
        for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
            if (File.Exists(System.IO.Path.Combine(d.FullName, CheckoutMarker))
                && File.Exists(System.IO.Path.Combine(d.FullName, "content", "build.json")))
                return d.FullName;
        return null;
    }

    /// <summary>How validate and the log name it: "content/ of the checkout /repo".</summary>
    public string Describe() => Source switch
    {
        ContentSource.Option => $"{System.IO.Path.GetFullPath(Path)} (--content)",
        ContentSource.Environment => $"{System.IO.Path.GetFullPath(Path)} (HORDE_CONTENT)",
        ContentSource.Checkout => $"{Path} (the checkout's own)",
        _ => $"{Path} (the copy next to the program)",
    };
}
