using Horde.Engine.Platform;

// Usage: Horde.PrefsCrashChild STORE_FILE FIRST
// Sets "n<i>" = i, "s<i>" = "value <i>" and "last" = i for i = FIRST, FIRST+1, ... forever, and
// prints "<i>" once all three sets of that round have returned, so every printed number is a
// promise that its values are committed.
if (args.Length != 2 || !int.TryParse(args[1], out var first))
{
    Console.Error.WriteLine("usage: Horde.PrefsCrashChild STORE_FILE FIRST");
    return 2;
}

using var store = PreferenceStore.Open(args[0]);
Console.Out.WriteLine("ready");
Console.Out.Flush();
for (var i = first; ; i++)
{
    store.SetInt($"n{i}", i);
    store.SetString($"s{i}", $"value {i}");
    store.SetInt("last", i);
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
