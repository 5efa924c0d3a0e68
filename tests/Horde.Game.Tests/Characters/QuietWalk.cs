using System.Numerics;
using System.Text.Json.Nodes;
using Horde.Engine.UI;
using Horde.Game.Characters.Bystander;
using Horde.Game.Characters.Dog;
using Horde.Game.Characters.Npc;
using Horde.Game.Levels;

namespace Horde.Game.Tests.Characters;

/// <summary>Level 4 as shipped, loaded straight after the start scene, for a player who has won up to it.</summary>
internal sealed class QuietWalk : IDisposable
{
    public const string SCENE = "Level4";

    public QuietWalk(Dictionary<string, string?>? contentChanges = null)
    {
        Game = new GameHost(contentChanges, prefs =>
        {
            prefs.SetInt("CURRENT_LEVEL", 4);
            prefs.SetInt("MAX_LEVEL", 4);
        }).Start();
        Game.Host.Scenes.LoadNow(SCENE);
        Game.Frame();
    }

    public GameHost Game { get; }
    public DogMoveMgr Dog => DogMoveMgr.current!;
    public NPCMoveMgr Npc => NPCMoveMgr.current!;
    public ByStanderMoveMgr Bystander(int n) => Game.Find("Bystander" + n).GetComponent<ByStanderMoveMgr>()!;

    public int Count(string line) => Game.Lines.Count(l => l == line);

    public void Press() => DogBtnPressed.current!.OnPointerDown(new PointerEventData());
    public void Release() => DogBtnPressed.current!.OnPointerUp(new PointerEventData());

    /// <summary>Puts the dog <paramref name="behind"/> units straight behind the zombie, which stands at the start.</summary>
    public void DogBehindNpc(float behind) => Dog.Transform.Position = Npc.Transform.Position - new Vector3(0, 0, behind);

    /// <summary>The shipped scene with one component taken off one object (by path of names).</summary>
    public static Dictionary<string, string?> Without(string component, params string[] objectPath)
    {
        var file = Path.Combine("Scenes", SCENE + ".scene.json");
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(GameHost.RealContent(), file)))!;
        var list = scene["objects"]!.AsArray();
        JsonNode? target = null;
        foreach (var name in objectPath)
        {
            target = list.First(o => (string?)o!["name"] == name);
            list = target!["children"]?.AsArray() ?? new JsonArray();
        }
        var comps = target!["components"]!.AsArray();
        comps.Remove(comps.First(c => (string?)c!["type"] == component));
        return new() { [file] = scene.ToJsonString() };
    }

    public void Dispose() => Game.Dispose();
}
