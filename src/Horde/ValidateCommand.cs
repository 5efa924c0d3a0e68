using Horde.Engine.Content;
using Horde.Engine.Platform;
using Horde.Engine;

namespace Horde;

/// <summary><c>horde validate</c>: every problem of the content, one line each.</summary>
public static class ValidateCommand
{
    public static int Run(ContentFolder content)
    {
        // First, so a maker never mistakes a stale copy for the folder they edited.
        Console.WriteLine($"checking {content.Describe()}");
        Horde.Demos.DemoContent.Register();
        var problems = ContentValidator.Validate(content.Path);
        foreach (var p in problems) Console.Error.WriteLine($"error: {p}");
        if (problems.Count == 0)
        {
            Console.WriteLine("content ok");
            return 0;
        }
        Console.Error.WriteLine($"{problems.Count} problem{(problems.Count == 1 ? "" : "s")} found");
        return 2;
    }
}
