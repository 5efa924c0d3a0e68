/*
 * Turns the arguments into one call of a command's Run and gives back the exit code. Run declares
 * options and commands, parses, then picks a branch by comparing the parsed command with the
 * declared objects; without a subcommand the game itself is played. Each branch reads its values
 * with GetValue and tests what the parser does not. Mistakes found here go to Usage, which prints
 * one line and returns 2. A new command needs its options, an action and a branch ahead of the
 * RunOptions block, because whatever matches no branch falls through to the game.
 */
using System.CommandLine;
using Horde.Engine.Platform;

namespace Horde;

/// <summary>The program's command line: the game, headless runs, validate, events, reminders, wheel-odds and reset.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        StartWarmup.Begin();
        var headless = new Option<bool>("--headless") { Description = "Run without a window, at a fixed frame time, as fast as it can" };
        // Made without a default, so an option left out reads as null, and later code can tell
        // "not given" from 0. Options with a third argument, such as --width, read as that default
        // instead.
        var frames = OptionParsers.WholeNumber("--frames", "Run this many frames");
        var seconds = OptionParsers.Number("--seconds", "Run this many seconds (headless: of game time at 1/60 s a frame)");
        var seed = OptionParsers.WholeNumber("--seed", "Seed of the random generator, for repeatable runs");
        var dataDir = new Option<string?>("--data-dir") { Description = "Where player state lives (default $XDG_DATA_HOME/horde, else ~/.local/share/horde)" };
        // An empty value would quietly fall back to the player's own folder.
        dataDir.Validators.Add(r =>
        {
            // The token count is tested first because only a value that was typed can be judged
            // here; an option left out has no tokens and is fine.
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--data-dir needs a folder, not an empty text");
        });
        var variant = new Option<string>("--variant") { Description = "Build profile: main or runner", DefaultValueFactory = _ => "main" };
        variant.Validators.Add(r =>
        {
            // The match is exact, so "Main" with a capital is refused.
            if (r.GetValueOrDefault<string>() is { } v && v is not ("main" or "runner")) r.AddError($"--variant {v}: not a build profile (main or runner)");
        });
        var scene = new Option<string?>("--scene") { Description = "Start in the named scene (demos)" };
        var script = new Option<string?>("--script") { Description = "Drive input from a play script (JSON)" };
        var report = new Option<string?>("--report") { Description = "With --script: write the end state as JSON here" };
        var offline = new Option<bool>("--offline") { Description = "No network reachability" };
        var lang = new Option<string?>("--lang") { Description = "Play in this language (a code such as de, or a name such as German) instead of the system's" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Window: save a screenshot (PNG) at the end of the run" };
        var width = OptionParsers.WholeNumber("--width", "Window width in pixels", 540);
        var height = OptionParsers.WholeNumber("--height", "Window height in pixels", 960);
        var content = new Option<string?>("--content") { Description = "Content folder (default: the checkout's content/ when run from one, else the one next to the program)" };
        var verbose = new Option<bool>("--verbose") { Description = "Print every log line on the console, not only warnings and errors (the log file keeps them all)" };

        var root = new RootCommand("Horde: a zombie-survival choice game");
        // These belong to the root command. A subcommand takes the options added to it, so the
        // shared ones (content, seed, dataDir) are added again below as the same objects, and one
        // GetValue call reads them for whichever command was given.
        foreach (var o in new Option[] { headless, frames, seconds, seed, dataDir, variant, scene, script, report, offline, lang, screenshot, width, height, content, verbose })
            root.Options.Add(o);

        var validate = new Command("validate", "Check all content and list the problems");
        validate.Options.Add(content);
        root.Subcommands.Add(validate);

        var wheelOdds = new Command("wheel-odds", "Draw each prize-wheel set rule many times and print the hits per slice");
        var draws = OptionParsers.WholeNumber("--draws", "Draws per rule", Horde.Game.Wheel.TestWheel.DRAWS);
        wheelOdds.Options.Add(content);
        wheelOdds.Options.Add(seed);
        wheelOdds.Options.Add(draws);
        root.Subcommands.Add(wheelOdds);

        var trackerSink = new Command("tracker-sink", "Receive the tracker's messages on 127.0.0.1, check their signatures and append them as JSON lines");
        var sinkPort = new Option<int?>("--port") { Description = "Port to listen on (default: the port of the setting tracker.endpoint)" };
        var sinkOut = new Option<string?>("--out") { Description = "File the messages are appended to (default tracker-sink.jsonl in the data folder)" };
        foreach (var o in new Option[] { content, dataDir, sinkPort, sinkOut }) trackerSink.Options.Add(o);
        root.Subcommands.Add(trackerSink);

        var events = new Command("events", "Print the recorded analytics events");
        var last = OptionParsers.WholeNumber("--last", "Only the last N");
        var eventName = new Option<string?>("--name") { Description = "Only the events of this name" };
        var asJson = new Option<bool>("--json") { Description = "One JSON object per line" };
        foreach (var o in new Option[] { last, eventName, asJson, dataDir }) events.Options.Add(o);
        root.Subcommands.Add(events);

        var reset = new Command("reset", "Clear the player's state in the data folder (asks first); settings stay");
        var yes = new Option<bool>("--yes") { Description = "Clear without asking" };
        foreach (var o in new Option[] { yes, dataDir }) reset.Options.Add(o);
        root.Subcommands.Add(reset);
        var reminders = new Command("reminders", "List the pending and delivered reminders kept in the data folder");
        reminders.Options.Add(dataDir);
        root.Subcommands.Add(reminders);

        var balance = new Command("balance", "Play simulated players through the game headless, in parallel, into a report (HTML, CSV, JSON)");
        var players = OptionParsers.WholeNumber("--players", "How many players", 100);
        var policy = new Option<string>("--policy") { Description = "random, greedy, cautious or mixed", DefaultValueFactory = _ => "mixed" };
        // Each name here must also be a member of PolicyKind, because the balance branch hands the
        // text to Enum.Parse, which throws on an unknown name. A new policy needs both.
        policy.AcceptOnlyFromAmong("random", "greedy", "cautious", "mixed");
        var levels = new Option<string?>("--levels") { Description = "Levels A-B (default: all of the game's levels)" };
        var outDir = new Option<string>("--out") { Description = "Folder of the report", DefaultValueFactory = _ => "balance-report" };
        var parallel = OptionParsers.WholeNumber("--parallel", "Players at once (default: one per core)", Environment.ProcessorCount);
        // No default is set on this option or the next; the balance branch fills in the numbers
        // shown in the help texts, so a change must be made in both places.
        var skipAds = OptionParsers.Number("--skip-ads", "Share of ads closed before their end (0.1)");
        var netDrops = OptionParsers.Number("--network-drops", "Share of level tries played with the network gone (0.05)");
        // SimPlayer numbers the tries at a level from 1 and ends the run at a lost try whose
        // number reaches this value: with 10, losing the tenth try is the end.
        var giveUp = OptionParsers.WholeNumber("--give-up", "A player gives a level up after losing it this many times", 10);
        foreach (var o in new Option[] { players, policy, levels, seed, outDir, parallel, skipAds, netDrops, giveUp, content }) balance.Options.Add(o);
        root.Subcommands.Add(balance);

        var reportCmd = new Command("report", "Read what real plays stored (a data folder's analytics, or tracker-sink JSON lines) into a report");
        // Every file needs its own flag: "--sink a --sink b" gives two files, while in "--sink a
        // b" the b is not taken as a second one.
        var sinks = new Option<string[]>("--sink") { Description = "A tracker-sink JSON lines file (more than one may be given)", AllowMultipleArgumentsPerToken = false };
        foreach (var o in new Option[] { dataDir, sinks, outDir }) reportCmd.Options.Add(o);
        root.Subcommands.Add(reportCmd);

        // Dispatch is below; the actions only make the commands valid on their own.
        root.SetAction(_ => 0);
        validate.SetAction(_ => 0);
        wheelOdds.SetAction(_ => 0);
        trackerSink.SetAction(_ => 0);
        events.SetAction(_ => 0);
        reset.SetAction(_ => 0);
        reminders.SetAction(_ => 0);
        balance.SetAction(_ => 0);
        reportCmd.SetAction(_ => 0);

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0) return Usage(parsed.Errors.Select(e => e.Message));
        // Help and version texts come from the library, through its own Invoke. Without this early
        // return "horde --help" would match no command below and go on to start the game.
        if (parsed.Tokens.Any(t => t.Value is "--help" or "-h" or "-?" or "--version"))
            return parsed.Invoke();

        if (parsed.CommandResult.Command == validate)
            return ValidateCommand.Run(new RunOptions { ContentRoot = parsed.GetValue(content) }.ResolveContent());

        if (parsed.CommandResult.Command == wheelOdds)
        {
            // Tested here because the option parser knows only that the value is a whole number,
            // not its lower limit.
            if (parsed.GetValue(draws) < 1) return Usage(new[] { "--draws must be 1 or more" });
            // Only a folder that was typed is tested; when the option is left out, the next line
            // asks ResolveContentRoot for one.
            if (parsed.GetValue(content) is { } odds && !Directory.Exists(odds)) return Usage(new[] { $"--content {odds}: no such folder" });
            return WheelOddsCommand.Run(parsed.GetValue(content) ?? new RunOptions().ResolveContentRoot(), parsed.GetValue(seed), parsed.GetValue(draws));
        }

        if (parsed.CommandResult.Command == trackerSink)
            return TrackerSinkCommand.Run(parsed.GetValue(content) ?? new RunOptions().ResolveContentRoot(),
                parsed.GetValue(dataDir), parsed.GetValue(sinkPort), parsed.GetValue(sinkOut));

        if (parsed.CommandResult.Command == events)
        {
            // A null does not match "is < 1", so leaving --last out passes and means no limit was
            // asked for, while --last 0 is refused.
            if (parsed.GetValue(last) is < 1) return Usage(new[] { "--last must be 1 or more" });
            return EventsCommand.Run(parsed.GetValue(dataDir), parsed.GetValue(last), parsed.GetValue(eventName), parsed.GetValue(asJson), Console.Out, Horde.Game.Services.Analytics.AnalyticsProfile.BaseNames);
        }

        if (parsed.CommandResult.Command == balance)
        {
            // Without --levels this gives 1 and 0; the 0 travels on in LastLevel until
            // BalanceCommand.Run replaces it with the content's last level. The upper limit is
            // tested there too, once the content folder is known.
            var (first, lastLevel, badLevels) = ParseLevels(parsed.GetValue(levels));
            if (badLevels != null) return Usage(new[] { badLevels });
            if (parsed.GetValue(players) < 1) return Usage(new[] { "--players must be 1 or more" });
            if (parsed.GetValue(parallel) < 1) return Usage(new[] { "--parallel must be 1 or more" });
            if (parsed.GetValue(giveUp) < 1) return Usage(new[] { "--give-up must be 1 or more" });
            // The fallback applies to null alone, so a typed 0 is kept: --network-drops 0 leaves
            // the network up in every try, since SimPlayer rolls for a drop only at a rate above
            // 0.
            var skip = parsed.GetValue(skipAds) ?? 0.1;
            var drops = parsed.GetValue(netDrops) ?? 0.05;
            if (skip is < 0 or > 1 || drops is < 0 or > 1) return Usage(new[] { "--skip-ads and --network-drops are shares from 0 to 1" });
            // A code that is not null is the final result and ends this call; null means carry on
            // in this process. It comes after the checks above, so mistakes in those options are
            // reported before any relaunch.
            if (ServerGcRelaunch.Run() is { } code) return code;
            // Without --seed the seed is 1, not a random one, so repeated runs give their players
            // the same seeds. SimPlayer.PlayerSeed mixes it with the player's index: seed 1 and
            // index 2 give 1000003 + 15838 + 17 = 1015858.
            var balanceOptions = new Horde.Balance.BalanceOptions
            {
                Players = parsed.GetValue(players),
                Policy = Enum.Parse<Horde.Balance.PolicyKind>(parsed.GetValue(policy) ?? "mixed", ignoreCase: true),
                FirstLevel = first,
                LastLevel = lastLevel,
                Seed = parsed.GetValue(seed) ?? 1,
                Parallel = parsed.GetValue(parallel),
                AdSkipRate = skip,
                NetworkDropRate = drops,
                MaxTriesPerLevel = parsed.GetValue(giveUp),
            };
            // Progress goes to standard error, apart from the summary line that BalanceCommand.Run
            // prints on standard output.
            return BalanceCommand.Run(balanceOptions, parsed.GetValue(content) ?? new RunOptions().ResolveContentRoot(), parsed.GetValue(outDir) ?? "balance-report", Console.Error);
        }
        if (parsed.CommandResult.Command == reportCmd)
            return ReportCommand.Run(parsed.GetValue(dataDir), parsed.GetValue(sinks) ?? [], parsed.GetValue(outDir) ?? "play-report");

        if (parsed.CommandResult.Command == reset)
            return ResetCommand.Run(parsed.GetValue(dataDir), parsed.GetValue(yes), Console.In, Console.Out);
        if (parsed.CommandResult.Command == reminders)
            return RemindersCommand.Run(parsed.GetValue(dataDir), Console.Out);

        // Reached when no subcommand was given. Values left out stay null here, and Check depends
        // on that to see which options were typed.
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
            Language = parsed.GetValue(lang),
            ScreenshotFile = parsed.GetValue(screenshot),
            Width = parsed.GetValue(width),
            Height = parsed.GetValue(height),
            ContentRoot = parsed.GetValue(content),
            Verbose = parsed.GetValue(verbose),
        };
        // All the rules are tested before either run starts, so a refused combination opens no
        // window and plays no frame.
        var problem = Check(options);
        if (problem != null) return Usage(new[] { problem });
        return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
    }

    /// <summary>
    /// Gives the first broken rule as a message, or null when the options can be played. It holds
    /// the limits and the rules between options, which the parser cannot see because it looks at
    /// one option at a time.
    /// </summary>
    private static string? Check(RunOptions o)
    {
        // A null folder is allowed and leaves the choice to the default lookup.
        if (o.ContentRoot != null && !Directory.Exists(o.ContentRoot)) return $"--content {o.ContentRoot}: no such folder";
        if (o.Frames is < 0) return "--frames must be 0 or more";
        if (o.Language != null && Horde.Game.UI.Localization.LanguageChoice.Parse(o.Language) == null) return $"--lang {o.Language}: not a language (a code such as de, or a name such as German)";
        // The finite test is needed beside the sign test: NaN < 0 is false, so NaN would otherwise
        // pass, and so would positive infinity.
        if (o.Seconds is double s && (!double.IsFinite(s) || s < 0)) return "--seconds must be 0 or more";
        if (o.Frames != null && o.Seconds != null) return "give --frames or --seconds, not both";
        // Either one is enough: "--headless --frames 600 --report end.json" passes without a
        // script.
        if (o.ReportFile != null && o.ScriptFile == null && !o.Headless) return "--report needs --headless or --script";
        if (o.ScreenshotFile != null && o.Headless) return "--screenshot needs a window (leave out --headless)";
        // A headless run has no window to close, so it must be told what ends it; one of the three
        // is enough.
        if (o.Headless && o.Frames == null && o.Seconds == null && o.ScriptFile == null)
            return "--headless needs --frames N, --seconds S or --script FILE";
        // Both sides must reach their minimum, so 540 x 100 is refused. The defaults of 540 x 960
        // pass, which lets a headless run leave them out.
        if (o.Width < 90 || o.Height < 160) return "--width and --height must be at least 90 x 160";
        // Checked now, not after the play: a wrong path would lose the run's result.
        if (o.ReportFile != null && OutputPath.CheckWritable(o.ReportFile) is { } badReport) return $"cannot write the report {o.ReportFile}: {badReport}";
        if (o.ScreenshotFile != null && OutputPath.CheckWritable(o.ScreenshotFile) is { } badShot) return $"cannot write the screenshot {o.ScreenshotFile}: {badShot}";
        return null;
    }

    // "A-B", or one level "A"; none means every level.
    internal static (int First, int Last, string? Problem) ParseLevels(string? text)
    {
        // A last level of 0 is no real level but the mark for "up to the end", as the number of
        // levels is not known here.
        if (string.IsNullOrWhiteSpace(text)) return (1, 0, null);
        var parts = text.Split('-');
        // With one part, parts[0] and parts[^1] are the same text, so "7" gives 7 to 7 and "3-8"
        // gives 3 to 8. "8-3" fails on the order, "1-2-3" on the number of parts, and "-3" because
        // its first part is empty.
        if (parts.Length is 1 or 2 && int.TryParse(parts[0], out var a) && int.TryParse(parts[^1], out var b) && a >= 1 && b >= a)
            return (a, b, null);
        // The zeros are only fillers; a caller must look at Problem before using the numbers.
        return (0, 0, $"--levels {text}: give A-B, two level numbers from 1 with A <= B");
    }

    private static int Usage(IEnumerable<string> errors)
    {
        // One line, however many mistakes; the list of options is one --help away.
        Console.Error.WriteLine($"error: {ArgumentErrors.OneLine(errors)} (horde --help lists the options)");
        // Returned rather than thrown, so that callers can write "return Usage(...)";
        // BalanceCommand uses the same code for input it refuses.
        return 2;
    }
}
