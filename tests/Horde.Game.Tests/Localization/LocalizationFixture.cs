/*
 * Supplies an in-memory content tree, path to JSON text, in which each language has a different
 * gap. German lacks an atlas, French has a table that is a valid JSON array rather than an object,
 * and Portuguese lacks most month names. The English table holds a number under "count", and its
 * overlay has one shared key and one of its own.
 */
namespace Horde.Game.Tests.Localization;

/// <summary>
/// Small tables: English and Portuguese with atlases and tables, German with a table but no
/// atlas, French with an atlas and a broken table, an English overlay.
/// </summary>
internal static class LocalizationFixture
{
    private const string Atlas = """{ "sprites": { "badge": { "size": [8, 8], "shapes": [] } } }""";

    /// <summary>
    /// Builds a new dictionary on each call, so a test that changes its copy leaves the others
    /// alone.
    /// </summary>
    public static Dictionary<string, string> Files() => new()
    {
        ["Resources/localization/UI/English.json"] = Atlas,
        ["Resources/localization/UI/Portuguese.json"] = Atlas,
        ["Resources/localization/UI/French.json"] = Atlas,
        ["Resources/localization/commontext/English_local.json"] = """
            { "play": "PLAY", "back": "BACK", "count": 3, "WeekOf_": "Week of [DATE]",
              "January_": "January", "February_": "February", "March_": "March", "April_": "April", "May_": "May", "June_": "June",
              "July_": "July", "August_": "August", "September_": "September", "October_": "October", "November_": "November", "December_": "December" }
            """,
        ["Resources/localization/Pellmar/English_local.json"] = """{ "back": "GO BACK", "extra": "not in the common table" }""",
        ["Resources/localization/commontext/Portuguese_local.json"] = """
            { "play": "JOGAR", "back": "VOLTAR", "WeekOf_": "Semana de [DATE]", "January_": "janeiro", "March_": "março" }
            """,
        ["Resources/localization/commontext/German_local.json"] = """{ "play": "SPIELEN" }""",
        ["Resources/localization/commontext/French_local.json"] = """[ "not", "a", "table" ]""",
    };
}
