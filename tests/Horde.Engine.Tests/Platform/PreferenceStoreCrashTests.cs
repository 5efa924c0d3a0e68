using System.Diagnostics;
using Horde.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Horde.Engine.Tests.Platform;

/// <summary>
/// A child process sets values in a loop and is killed with SIGKILL at a random moment; every
/// value it reported as set must be in the store afterwards, and the file must be intact.
/// </summary>
public sealed class PreferenceStoreCrashTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_killed_writer_never_loses_a_committed_value_nor_corrupts_the_store()
    {
        var storePath = _folder.File("prefs.db");
        var random = new Random(1234);
        var committed = new List<int>();
        var next = 0;

        for (var round = 0; round < 4; round++)
        {
            var reported = RunAndKill(storePath, next, killAfter: 50 + random.Next(400));
            Assert.NotEmpty(reported);
            committed.AddRange(reported);
            next = reported[^1] + 2; // the child may have set one more round it never reported

            Assert.Equal("ok", IntegrityCheck(storePath));
            using var store = PreferenceStore.Open(storePath);
            foreach (var i in committed)
            {
                Assert.Equal(i, store.GetInt($"n{i}", -1));
                Assert.Equal($"value {i}", store.GetString($"s{i}"));
            }
            Assert.InRange(store.GetInt("last", -1), reported[^1], reported[^1] + 1);
        }
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_killed_writer_leaves_each_commit_of_several_sets_whole_or_absent()
    {
        var storePath = _folder.File("prefs.db");
        var random = new Random(99);
        var next = 0;
        for (var round = 0; round < 6; round++)
        {
            var reported = RunAndKill(storePath, next, killAfter: 20 + random.Next(300), together: true);
            next = reported[^1] + 2;

            Assert.Equal("ok", IntegrityCheck(storePath));
            using var store = PreferenceStore.Open(storePath);
            var last = store.GetInt("last", -1);
            Assert.InRange(last, reported[^1], reported[^1] + 1);
            // The round after the last one kept is absent whole: none of its three sets is there alone.
            Assert.Equal(-1, store.GetInt($"n{last + 1}", -1));
            Assert.Equal("", store.GetString($"s{last + 1}"));
            Assert.Equal(last, store.GetInt($"n{last}", -1));
            Assert.Equal($"value {last}", store.GetString($"s{last}"));
        }
    }

    private static List<int> RunAndKill(string storePath, int first, int killAfter, bool together = false)
    {
        var child = Path.Combine(AppContext.BaseDirectory, "Horde.PrefsCrashChild.dll");
        // The same dotnet host that runs the tests, when it is one.
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(storePath);
        start.ArgumentList.Add(first.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (together) start.ArgumentList.Add("together");

        using var process = Process.Start(start)!;
        var reported = new List<int>();
        try
        {
            Assert.Equal("ready", process.StandardOutput.ReadLine());
            while (reported.Count < killAfter)
            {
                var line = process.StandardOutput.ReadLine();
                if (line is null) Assert.Fail("the child ended early: " + process.StandardError.ReadToEnd());
                reported.Add(int.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            process.Kill(); // SIGKILL on Unix: no chance to close or checkpoint anything
            process.WaitForExit();
        }
        // Lines already in the pipe were printed after their sets returned: they count too, all
        // but a last one the kill cut short.
        var rest = process.StandardOutput.ReadToEnd().Split('\n');
        foreach (var line in rest[..^1]) reported.Add(int.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
        return reported;
    }

    private static string? IntegrityCheck(string storePath)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = storePath,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return command.ExecuteScalar() as string;
    }
}
