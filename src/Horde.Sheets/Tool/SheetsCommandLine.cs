/*
 * Turns the arguments into one run of import, dump or token and yields the exit code. The parser
 * only recognises and checks the arguments; the commands are then dispatched by hand, so that they
 * get the caller's readers and writers. A SheetsTool built from the parsed folders and the
 * environment carries the shared state into whichever command runs. Bad arguments and the
 * exceptions caught at the end become an error line and exit code 2, while import also prints its
 * own refusals and returns 2 itself.
 */
using System.CommandLine;
using Horde.Engine.Platform;
using Horde.Engine.Content;

namespace OrvKit.GoogleAPI;

/// <summary>The command line of horde-sheets: import, dump and token. Every failure is one line on standard error and exit 2.</summary>
public static class SheetsCommandLine
{
    public static int Run(string[] args, TextReader input, TextWriter output, TextWriter error,
        IReadOnlyDictionary<string, string?> environment, RetryPolicy? retry = null, TimeSpan? tokenTimeout = null)
    {
        var spreadsheet = new Argument<string>("spreadsheet") { Description = "The title of an online spreadsheet, or a local .xlsx or .csv file" };
        var worksheet = new Argument<string>("worksheet") { Description = "The worksheet's name (a .csv file's one worksheet is named after the file)" };
        var table = new Option<string>("--table") { Description = "The config table to write (lvItemCost, items, ...)", Required = true };
        var content = new Option<string?>("--content") { Description = "The content folder (default: the nearest content/ at or above this folder)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "The data folder whose settings.json holds the OAuth values (default ~/.local/share/horde)" };
        foreach (var folder in new[] { content, dataDir })
            folder.Validators.Add(r =>
            {
                // An empty --content is not null, so ContentRoot would skip HORDE_CONTENT and look
                // for build.json in the current folder; refusing it here prevents that. The count
                // is tested first because the option may have no value token to index.
                if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError($"{folder.Name} needs a folder, not an empty text");
            });

        var replace = new Option<bool>("--replace") { Description = "Write the table even when it removes entries, empties the table or has formulas without a saved result" };
        var import = new Command("import", "Turn a worksheet into a config table under content/Resources/Config/ and check the content")
            { spreadsheet, worksheet, table, content, dataDir, replace };
        var dump = new Command("dump", "Print a worksheet's cells") { spreadsheet, worksheet, content, dataDir };
        var token = new Command("token", "Sign in in the browser and print the OAuth refresh token for the settings") { content, dataDir };
        var root = new RootCommand("horde-sheets: brings config tables from spreadsheets into the game's content") { import, dump, token };
        // These actions do nothing, since the chosen command is run further down from the parse
        // result.
        foreach (var command in new Command[] { root, import, dump, token }) command.SetAction(_ => 0);

        var parsed = root.Parse(args);
        // && binds tighter than ||: any parse error ends here, but a bare root only without a help
        // or version token. No arguments at all gives "give a command", while --help alone goes
        // on.
        if (parsed.Errors.Count > 0 || parsed.CommandResult.Command == root && !parsed.Tokens.Any(t => t.Value is "--help" or "-h" or "-?" or "--version"))
        {
            // One line, whatever was wrong; the options are one --help away.
            var asked = parsed.CommandResult.Command;
            var what = parsed.Errors.Count == 0 ? "give a command: import, dump or token" : ArgumentErrors.OneLine(parsed.Errors.Select(e => e.Message));
            error.WriteLine($"error: {what} (horde-sheets {(asked == root ? "" : asked.Name + " ")}--help lists the options)");
            return 2;
        }
        // Must come before the dispatch, or a help request for token would start a sign-in.
        if (parsed.Tokens.Any(t => t.Value is "--help" or "-h" or "-?" or "--version"))
            return parsed.Invoke(new InvocationConfiguration { Output = output });

        var tool = new SheetsTool(parsed.GetValue(content), parsed.GetValue(dataDir), environment) { Retry = retry ?? new RetryPolicy() };
        try
        {
            var command = parsed.CommandResult.Command;
            if (command == import)
                return ImportCommand.Run(tool, parsed.GetValue(spreadsheet)!, parsed.GetValue(worksheet)!, parsed.GetValue(table)!, output, error,
                    parsed.GetValue(replace));
            if (command == dump)
                return DumpCommand.Run(tool, parsed.GetValue(spreadsheet)!, parsed.GetValue(worksheet)!, output);
            // Only token can reach this point, because root has returned above in either case.
            var settings = tool.Settings();
            GDocAccessGrant.GetRefreshToken(GoogleParams.FromSettings(settings), input, output, SheetsEndpoints.FromSettings(settings),
                tool.Retry, tokenTimeout ?? TimeSpan.FromMinutes(10));
            return 0;
        }
        catch (SheetsException e)
        {
            error.WriteLine($"error: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            // Content and file system failures are reported like the tool's own; other exception
            // types leave Run.
            error.WriteLine($"error: {e.Message}");
            return 2;
        }
    }
}
