using Horde.Engine.Platform;

// Usage: Horde.PrefsCrashChild STORE_FILE FIRST [together]
// Sets "n<i>" = i, "s<i>" = "value <i>" and "last" = i for i = FIRST, FIRST+1, ... forever, and
// prints "<i>" once all three sets of that round have returned, so every printed number is a
// promise that its values are committed. With "together" each round is one commit.
if (args.Length is < 2 or > 3 || !int.TryParse(args[1], out var first) || (args.Length == 3 && args[2] != "together"))
{
    Console.Error.WriteLine("usage: Horde.PrefsCrashChild STORE_FILE FIRST [together]");
    return 2;
}
var together = args.Length == 3;

using var store = PreferenceStore.Open(args[0]);
Console.Out.WriteLine("ready");
Console.Out.Flush();
for (var i = first; ; i++)
{
    var commit = together ? store.Together() : null;
    store.SetInt($"n{i}", i);
    store.SetString($"s{i}", $"value {i}");
    store.SetInt("last", i);
    commit?.Complete();
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
