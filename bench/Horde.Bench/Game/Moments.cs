namespace Horde.Bench.Game;

/// <summary>
/// The moments of play the frame benchmarks measure, each as a play script that ends there: a
/// level at its first decision or with its first segment playing, the hub idle or spinning, the shop.
/// </summary>
public static class Moments
{
    /// <summary>The first choice of each timeline level.</summary>
    private static readonly Dictionary<int, string> FirstChoice = new()
    {
        [1] = "Btn_peek", [2] = "Btn_pump", [3] = "Btn_wave", [5] = "Btn_vent", [6] = "Btn_run",
    };

    public static readonly string[] Names =
    {
        "level1-decision", "level1-segment", "level2-decision", "level2-segment", "level3-decision", "level3-segment",
        "level4", "level5-decision", "level5-segment", "level6-decision", "level6-segment",
        "hub-idle", "hub-spinning", "shop-scrolling", "runner-course",
    };

    /// <summary>The build profile the moment plays in.</summary>
    public static string? Profile(string moment) => moment.StartsWith("runner", StringComparison.Ordinal) ? "runner" : null;

    public static string Script(string moment)
    {
        var parts = moment.Split('-');
        if (parts[0].StartsWith("level", StringComparison.Ordinal))
        {
            var level = int.Parse(parts[0]["level".Length..], System.Globalization.CultureInfo.InvariantCulture);
            var steps = new List<string>(Hub(level)) { Step("tap", "_winCanvasGoBtn"), "{\"waitUntil\": {\"scene\": \"Level" + level + "\"}}" };
            if (!FirstChoice.TryGetValue(level, out var choice)) return Steps(steps.Append("""{"frames": 60}"""));
            steps.Add("{\"waitUntil\": {\"active\": \"" + choice + "\"}}");
            steps.Add("""{"wait": 0.5}""");
            if (parts[1] == "segment") steps.AddRange(new[] { Step("tap", choice), """{"frames": 30}""" });
            return Steps(steps);
        }
        return moment switch
        {
            "hub-idle" => Steps(Wheel()),
            "hub-spinning" => Steps(Wheel().Append(Step("tap", "spinBtn")).Append("""{"frames": 10}""")),
            "shop-scrolling" => Steps(Wheel().Append(Step("tap", "wheelShopBtn"))
                .Append("""{"waitUntil": {"scene": "Brevan_Avatar_Shop"}, "timeout": 10}""").Append("""{"waitUntil": {"active": "Cell 0"}}""")),
            "runner-course" => Steps(new[]
            {
                """{"setPref": {"key": "cur_level", "int": 1}}""", """{"waitUntil": {"scene": "Course1"}, "timeout": 10}""",
                """{"waitUntil": {"log": "playing in"}}""", """{"wait": 0.3}""",
            }),
            _ => throw new ArgumentException("no such moment: " + moment),
        };
    }

    /// <summary>The hub with its level panel put away: the wheel and its buttons.</summary>
    private static List<string> Wheel() => Hub(2).Append(Step("tap", "hubBtnInWin")).Append("""{"wait": 0.5}""").ToList();

    /// <summary>A player who has won level 1, in the hub a second after it came up (its level panel up), with spins to use.</summary>
    private static List<string> Hub(int level) => new()
    {
        """{"setPref": {"key": "version", "string": "1.0.0"}}""",
        "{\"setPref\": {\"key\": \"CURRENT_LEVEL\", \"int\": " + level + "}}",
        "{\"setPref\": {\"key\": \"MAX_LEVEL\", \"int\": " + Math.Max(level, 2) + "}}",
        """{"setPref": {"key": "item01", "int": 5}}""",
        """{"setPref": {"key": "item04", "int": 6}}""",
        """{"waitUntil": {"scene": "vantre_wheel"}, "timeout": 10}""",
        """{"wait": 1.1}""",
    };

    private static string Step(string kind, string target) => $$"""{"{{kind}}": "{{target}}"}""";

    private static string Steps(IEnumerable<string> steps) => "[" + string.Join(",", steps) + "]";
}
