/*
 * Builds in-memory resource sets, each a dictionary from resource path to JSON text, which the
 * manager tests hand to GameTestEngine in place of the shipped files. Every call makes a new
 * dictionary, so a test can change its own copy. In the popup window the buttons reach
 * CommonConfirm by method name, and the panel starts 1400 below the centre, which is the position
 * it must return to after sliding out. That template is a raw string with two dollar signs, so
 * single braces are JSON and only double braces insert the optional slide reference.
 */
using Horde.Game.UI.Popups;


namespace Horde.Game.Tests.Managers;

/// <summary>Small templates for the managers' tests: sounds of known lengths, one effect, the popup window.</summary>
internal static class ManagerContent
{
    // Lengths are start + duration + release, so these last exactly 0.5 s and 1 s.
    public const string HalfSecond = """{ "wave": "sine", "duration": 0.5, "envelope": { "release": 0 } }""";
    /// <summary>
    /// Long enough that a replay at 0.6 s still falls inside the first playing.
    /// </summary>
    public const string OneSecond = """{ "wave": "sine", "duration": 1.0, "envelope": { "release": 0 } }""";

    /// <summary>
    /// Only ann and bark have both a name and a clip. The entry with a blank name and the one
    /// without a clip are there to be left out of the manager's names.
    /// </summary>
    public static Dictionary<string, string> Sounds() => new()
    {
        ["Resources/sounds/tap.json"] = HalfSecond,
        ["Resources/sounds/bark.json"] = OneSecond,
        ["Resources/SoundMgr.json"] = """
            { "name": "SoundMgr", "components": [ { "type": "SoundMgr", "datas": [
              { "SoundName": "ann", "clip": { "asset": "sounds/tap" } },
              { "SoundName": "bark", "clip": { "asset": "sounds/bark" } },
              { "SoundName": "", "clip": { "asset": "sounds/tap" } },
              { "SoundName": "silent" } ] } ] }
            """,
    };

    /// <summary>
    /// The puff sends out 5 particles at time 0 that live 0.5 s, so it is spent long before its
    /// desTime of 2 s, and the copy's life can be measured by desTime alone. The entry named empty
    /// has no template and must show nothing.
    /// </summary>
    public static Dictionary<string, string> Particles() => new()
    {
        ["Resources/fx/puff.json"] = """
            { "name": "Puff", "components": [ { "type": "ParticleSystem", "looping": false, "duration": 0.5, "emissionRate": 0,
              "startLifetime": 0.5, "bursts": [ { "time": 0, "count": 5 } ] } ] }
            """,
        ["Resources/ParticleMgr.json"] = """
            { "name": "ParticleMgr", "components": [ { "type": "ParticleMgr", "_datas": [
              { "ParName": "show", "ParTemplate": { "asset": "fx/puff" }, "desTime": 2 },
              { "ParName": "empty" } ] } ] }
            """,
    };

    /// <summary>The popup manager and a window; <paramref name="slide"/> false leaves the window without one.</summary>
    public static Dictionary<string, string> Popups(bool slide = true) => new()
    {
        ["Resources/PopupMgr.json"] = """
            { "name": "PopupMgr", "rect": {}, "components": [ { "type": "Canvas" }, { "type": "PopupMgr", "ConfirmTemplateName": "Window" } ] }
            """,
        ["Resources/Window.json"] = $$"""
            { "name": "Window", "rect": {}, "components": [ { "type": "Canvas", "sortingOrder": 100 }, { "type": "CanvasScaler" },
                { "type": "CommonConfirm", "isSetContent": false,
                  "Title": { "ref": "Window/Panel/Title", "component": "Text" },
                  "Content": { "ref": "Window/Panel/Content", "component": "Text" },
                  "noButton": { "ref": "Window/Panel/No" }
                  {{(slide ? ""","_slide": { "ref": "Window/Panel", "component": "SlideIn" }""" : "")}} } ],
              "children": [ { "name": "Panel", "rect": { "anchoredPosition": [0, -1400], "sizeDelta": [800, 600] },
                "components": [ { "type": "Image" }, { "type": "SlideIn", "_slideDir": "DownToUp", "_sidePos": "Center" } ],
                "children": [
                  { "name": "Title", "rect": {}, "components": [ { "type": "Text" } ] },
                  { "name": "Content", "rect": {}, "components": [ { "type": "Text" } ] },
                  { "name": "Yes", "rect": { "sizeDelta": [200, 100] }, "components": [ { "type": "Image" },
                    { "type": "Button", "onClick": { "calls": [ { "target": { "ref": "Window" }, "method": "YesCall" } ] } } ] },
                  { "name": "No", "rect": { "sizeDelta": [200, 100] }, "components": [ { "type": "Image" },
                    { "type": "Button", "onClick": { "calls": [ { "target": { "ref": "Window" }, "method": "Nocall" } ] } } ] } ] } ] }
            """,
    };

    /// <summary>
    /// The parts must not share a path, because ToDictionary throws on a duplicate key. With no
    /// parts the result is an empty dictionary.
    /// </summary>
    public static Dictionary<string, string> Merge(params Dictionary<string, string>[] parts) =>
        parts.SelectMany(p => p).ToDictionary(kv => kv.Key, kv => kv.Value);
}
