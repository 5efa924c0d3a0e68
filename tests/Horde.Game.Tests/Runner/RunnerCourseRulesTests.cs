/*
 * Checks the validator's rules for runner courses by changing Course1 as a JSON tree and
 * validating a game host's content with that scene in place of the shipped one. Each fault must
 * give one problem, and the unchanged scene none.
 */
using System.Text.Json.Nodes;
using Horde.Engine.Content;

namespace Horde.Game.Tests.Runner;

public sealed class RunnerCourseRulesTests
{
    private static List<string> ValidateWithCourse1(Action<JsonObject> change)
    {
        var file = Path.Combine(GameHost.RealContent(), "Scenes", "Course1.scene.json");
        var scene = (JsonObject)JsonNode.Parse(File.ReadAllText(file))!;
        change(scene);
        using var game = new GameHost(new Dictionary<string, string?> { ["Scenes/Course1.scene.json"] = scene.ToJsonString() });
        // Only the courses: the demo scenes' types are not known to the game's tests.
        return ContentValidator.Validate(game.ContentRoot).Where(p => p.StartsWith("Scenes/Course", StringComparison.Ordinal)).ToList();
    }

    /// <summary>
    /// Looks only at the top-level objects and throws when the name is not there.
    /// </summary>
    private static JsonObject Named(JsonObject scene, string name) =>
        scene["objects"]!.AsArray().OfType<JsonObject>().First(o => (string?)o["name"] == name);

    /// <summary>
    /// First throws if the component is absent, so a fault that could not be planted fails the test
    /// instead of passing unnoticed.
    /// </summary>
    private static void DropComponent(JsonObject o, string type)
    {
        var comps = o["components"]!.AsArray();
        comps.Remove(comps.First(c => (string?)c!["type"] == type));
    }

    /// <summary>
    /// This is the baseline: with no change there is no problem, so the problem found below comes
    /// from the planted fault.
    /// </summary>
    [Fact]
    public void The_shipped_courses_pass() => Assert.Empty(ValidateWithCourse1(_ => { }));

    [Theory]
    [InlineData("no player", "a course needs one MMPlayer, it has 0")]
    [InlineData("no body", "the MMPlayer has no Rigidbody to push")]
    [InlineData("untagged", "the MMPlayer is tagged 'Untagged'")]
    [InlineData("no goal", "no goal (MMWon): the course cannot be won")]
    public void A_course_that_cannot_be_played_or_won_is_named_with_the_reason(string fault, string reason)
    {
        var problems = ValidateWithCourse1(scene =>
        {
            var runner = Named(scene, "Runner");
            switch (fault)
            {
                case "no player": DropComponent(runner, "MMPlayer"); break;
                case "no body": DropComponent(runner, "Rigidbody"); break;
                case "untagged": runner["tag"] = "Untagged"; break;
                default: Named(scene, "Goals")["children"] = new JsonArray(); break;
            }
        });
        // Single also rules out follow-on problems caused by the same fault.
        var problem = Assert.Single(problems);
        Assert.StartsWith("Scenes/Course1.scene.json: ", problem, StringComparison.Ordinal);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }
}
