/*
 * Runs the wheel-odds command inside the test process with Console.Out swapped for a buffer, then
 * checks that the hit counts in each rule's row add up to the requested number of draws.
 */
using Horde.Game.Wheel;

namespace Horde.Game.Tests.Wheel;

/// <summary><c>horde wheel-odds</c>, run in-process.</summary>
[Collection(nameof(ConsoleCollection))]
public sealed class WheelOddsCommandTests
{
    [Fact]
    public void Every_rule_gets_a_row_whose_hits_add_up_to_the_draws()
    {
        var output = new StringWriter();
        var before = Console.Out;
        Console.SetOut(output);
        int code;
        try { code = Horde.CommandLine.Run(new[] { "wheel-odds", "--draws", "2000", "--seed", "5" }); }
        finally { Console.SetOut(before); }

        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n');
        foreach (var (name, _) in TestWheel.Rules)
        {
            var row = lines.Single(l => l.StartsWith(name + " ", StringComparison.Ordinal));
            // Percentages are dropped and the remaining tokens parsed as integers, so a further
            // column of plain text would throw here.
            var hits = row[name.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => !t.EndsWith('%')).Select(int.Parse);
            Assert.Equal(2000, hits.Sum());
        }
    }
}
