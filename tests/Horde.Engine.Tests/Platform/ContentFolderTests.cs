/*
 * Builds small folder trees under a temporary root and asks ContentFolder.Resolve where a program
 * in them finds its content. The arguments are an option, an environment value and the program's
 * folder, and they win in that order. Both the path and the reported source are checked.
 */
using Horde.Engine.Platform;

namespace Horde.Engine.Tests.Startup;

/// <summary>Which content a run reads: what it was told, else the checkout's own, else the copy a published game carries.</summary>
public sealed class ContentFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("horde-contentfolder-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Missing parent folders are created too, and a named file gets an empty JSON object as its
    /// body.
    /// </summary>
    private string Make(string relative, string? file = null)
    {
        var dir = Path.Combine(_root, relative);
        Directory.CreateDirectory(dir);
        if (file != null) File.WriteAllText(Path.Combine(dir, file), "{}");
        return dir;
    }

    [Fact]
    public void A_program_built_in_a_checkout_reads_the_checkouts_content_and_a_published_one_its_own_copy()
    {
        var checkout = Make("repo", ContentFolder.CheckoutMarker);
        Make("repo/content", "build.json");
        // The marker lies five levels above this folder, so Resolve has to search upwards to find
        // it.
        var built = Make("repo/src/Horde/bin/Debug/net10.0");
        var published = Make("published");

        Assert.Equal(new ContentFolder(Path.Combine(checkout, "content"), ContentSource.Checkout), ContentFolder.Resolve(null, null, built));
        // No content folder was made under published: the answer is a path, not proof that it
        // exists.
        Assert.Equal(new ContentFolder(Path.Combine(published, "content"), ContentSource.NextToProgram), ContentFolder.Resolve(null, null, published));
        Assert.Equal(new ContentFolder("/x", ContentSource.Option), ContentFolder.Resolve("/x", "/y", built));
        Assert.Equal(new ContentFolder("/y", ContentSource.Environment), ContentFolder.Resolve(null, "/y", built));
        // A blank environment value counts as unset.
        Assert.Equal(ContentSource.Checkout, ContentFolder.Resolve(null, " ", built).Source);
    }

    [Fact]
    public void A_solution_without_a_content_folder_is_not_a_checkout_of_the_game()
    {
        Make("other", ContentFolder.CheckoutMarker);
        var built = Make("other/bin");
        Assert.Equal(ContentSource.NextToProgram, ContentFolder.Resolve(null, null, built).Source);
    }
}
