using Horde;

try
{
    return CommandLine.Run(args);
}
catch (Exception ex)
{
    // Whatever slipped past the run's own handlers: one line and the crash code, never a stack trace.
    Console.Error.WriteLine($"error: crash: {ex.GetType().Name}: {ex.Message}");
    return 1;
}
