using System.CommandLine;

namespace Horde;

/// <summary>The program's command line: the game, headless runs, validate, events and wheel-odds.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, at a fixed frame time, as fast as it can" };
        var frames = new Option<int?>("--frames") { Description = "Headless: run this many frames" };
        var seconds = new Option<double?>("--seconds") { Description = "Headless: run this many seconds of game time" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random generator, for repeatable runs" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Where player state lives (default ~/.local/share/horde)" };
        var variant = new Option<string>("--variant") { Description = "Build profile: main or runner", DefaultValueFactory = _ => "main" };
        variant.AcceptOnlyFromAmong("main", "runner");
        var scene = new Option<string?>("--scene") { Description = "Start in the named scene (demos)" };
        var script = new Option<string?>("--script") { Description = "Drive input from a play script (JSON)" };
        var report = new Option<string?>("--report") { Description = "With --script: write the end state as JSON here" };
        var offline = new Option<bool>("--offline") { Description = "No network reachability" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Window: save a screenshot (PNG) at the end of the run" };
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 540 };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 960 };
        var content = new Option<string?>("--content") { Description = "Content folder (default: the one next to the program)" };

        var root = new RootCommand("Horde: a zombie-survival choice game");
        foreach (var o in new Option[] { headless, frames, seconds, seed, dataDir, variant, scene, script, report, offline, screenshot, width, height, content })
            root.Options.Add(o);

        var validate = new Command("validate", "Check all content and list the problems");
        validate.Options.Add(content);
        root.Subcommands.Add(validate);

        var wheelOdds = new Command("wheel-odds", "Draw each prize-wheel set rule many times and print the hits per slice");
        var draws = new Option<int>("--draws") { Description = "Draws per rule", DefaultValueFactory = _ => Horde.Game.TestWheel.DRAWS };
        wheelOdds.Options.Add(content);
        wheelOdds.Options.Add(seed);
        wheelOdds.Options.Add(draws);
        root.Subcommands.Add(wheelOdds);

        var events = new Command("events", "Print the recorded analytics events");
        var last = new Option<int?>("--last") { Description = "Only the last N" };
        var eventName = new Option<string?>("--name") { Description = "Only the events of this name" };
        var asJson = new Option<bool>("--json") { Description = "One JSON object per line" };
        foreach (var o in new Option[] { last, eventName, asJson, dataDir }) events.Options.Add(o);
        root.Subcommands.Add(events);

        // Dispatch is below; the actions only make the commands valid on their own.
        root.SetAction(_ => 0);
        validate.SetAction(_ => 0);
        wheelOdds.SetAction(_ => 0);
        events.SetAction(_ => 0);

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0) return Usage(root, parsed.Errors.Select(e => e.Message));
        if (parsed.Tokens.Any(t => t.Value is "--help" or "-h" or "-?" or "--version"))
            return parsed.Invoke();

        if (parsed.CommandResult.Command == validate)
            return ValidateCommand.Run(parsed.GetValue(content) ?? new RunOptions().ResolveContentRoot());

        if (parsed.CommandResult.Command == wheelOdds)
        {
            if (parsed.GetValue(draws) < 1) return Usage(root, new[] { "--draws must be 1 or more" });
            return WheelOddsCommand.Run(parsed.GetValue(content) ?? new RunOptions().ResolveContentRoot(), parsed.GetValue(seed), parsed.GetValue(draws));
        }

        if (parsed.CommandResult.Command == events)
        {
            if (parsed.GetValue(last) is < 1) return Usage(root, new[] { "--last must be 1 or more" });
            return EventsCommand.Run(parsed.GetValue(dataDir), parsed.GetValue(last), parsed.GetValue(eventName), parsed.GetValue(asJson), Console.Out, Horde.Game.AnalyticsProfile.BaseNames);
        }

        var options = new RunOptions
        {
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            Seconds = parsed.GetValue(seconds),
            Seed = parsed.GetValue(seed),
            DataDir = parsed.GetValue(dataDir),
            Variant = parsed.GetValue(variant) ?? "main",
            Scene = parsed.GetValue(scene),
            ScriptFile = parsed.GetValue(script),
            ReportFile = parsed.GetValue(report),
            Offline = parsed.GetValue(offline),
            ScreenshotFile = parsed.GetValue(screenshot),
            Width = parsed.GetValue(width),
            Height = parsed.GetValue(height),
            ContentRoot = parsed.GetValue(content),
        };
        var problem = Check(options);
        if (problem != null) return Usage(root, new[] { problem });
        return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
    }

    private static string? Check(RunOptions o)
    {
        if (o.Frames is < 0) return "--frames must be 0 or more";
        if (o.Seconds is < 0 || o.Seconds is double s && double.IsNaN(s)) return "--seconds must be 0 or more";
        if (o.Frames != null && o.Seconds != null) return "give --frames or --seconds, not both";
        if (o.ReportFile != null && o.ScriptFile == null && !o.Headless) return "--report needs --headless or --script";
        if (o.Headless && o.Frames == null && o.Seconds == null && o.ScriptFile == null)
            return "--headless needs --frames N, --seconds S or --script FILE";
        if (o.Width < 90 || o.Height < 160) return "--width and --height must be at least 90 x 160";
        return null;
    }

    private static int Usage(RootCommand root, IEnumerable<string> errors)
    {
        foreach (var e in errors) Console.Error.WriteLine($"error: {e}");
        root.Parse("--help").Invoke();
        return 2;
    }
}
