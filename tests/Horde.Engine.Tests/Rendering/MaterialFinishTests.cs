/*
 * Builds a one-object scene for each case, with the material JSON spliced in as raw text, and
 * checks it along two paths: loading the scene through the engine, and running ContentValidator
 * over the same content root. A known finish must pass both without an error. A bad one goes only
 * to the validator, which must answer with one line.
 */
using Horde.Engine.Content;
using Horde.Engine.Rendering;

namespace Horde.Engine.Tests.Rendering;

/// <summary>A mesh's finish and bevel come from content; a finish the window cannot shade is refused on one line.</summary>
public class MaterialFinishTests
{
    /// <summary>
    /// "extra" lands straight after the mesh value, so it must bring its own leading comma; left
    /// empty, the JSON is still valid.
    /// </summary>
    private static Dictionary<string, string> Files(string material, string extra = "") => new()
    {
        ["build.json"] = """{ "main": ["Start"] }""",
        ["Scenes/Start.scene.json"] = $$"""
            { "objects": [ { "name": "Sign", "components": [
                { "type": "MeshRenderer", "mesh": "Cube"{{extra}}, "material": {{material}} } ] } ] }
            """,
    };

    /// <summary>
    /// The first row names no finish and expects Matte, so that is the default. "Emissive" beside
    /// "wood" shows that the case of the first letter does not matter.
    /// </summary>
    [Theory]
    [InlineData("""{ "color": "#FFFFFF" }""", MaterialFinish.Matte)]
    [InlineData("""{ "color": "#FFFFFF", "finish": "wood" }""", MaterialFinish.Wood)]
    [InlineData("""{ "color": "#FFFFFF", "finish": "metal" }""", MaterialFinish.Metal)]
    [InlineData("""{ "color": "#FFFFFF", "finish": "glass" }""", MaterialFinish.Glass)]
    [InlineData("""{ "color": "#FFFFFF", "finish": "Emissive", "unlit": false }""", MaterialFinish.Emissive)]
    public void A_finish_and_a_bevel_are_read_and_kept_by_a_copy(string material, MaterialFinish expected)
    {
        using var engine = new TestEngine(Files(material, extra: """, "bevel": 0.04"""));
        engine.Host.Scenes.LoadNow("Start");
        var mesh = engine.World.Find("Sign")!.GetComponent<MeshRenderer>()!;
        Assert.Equal((expected, 0.04f), (mesh.material.finish, mesh.bevel));
        Assert.Equal(expected, mesh.material.Copy().finish);
        Assert.Empty(engine.Errors);
        Assert.Empty(ContentValidator.Validate(engine.ContentRoot));
    }

    /// <summary>
    /// Each value is a JSON fragment: a bare 7 and the text "9" are both refused, so a number
    /// cannot stand in for a finish name.
    /// </summary>
    [Theory]
    [InlineData("\"shiny\"", "'shiny'")]
    [InlineData("7", "'7'")]
    [InlineData("\"9\"", "'9'")]
    public void An_unknown_finish_is_one_line_naming_the_file_and_the_value(string value, string named)
    {
        using var engine = new TestEngine(Files($$"""{ "color": "#FFFFFF", "finish": {{value}} }"""));
        var line = Assert.Single(ContentValidator.Validate(engine.ContentRoot));
        Assert.StartsWith("Scenes/Start.scene.json: ", line);
        Assert.Contains("finish", line);
        Assert.Contains(named, line);
        Assert.DoesNotContain('\n', line);
    }
}
