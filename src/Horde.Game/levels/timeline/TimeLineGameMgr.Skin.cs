using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine.Timeline;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Levels.Timeline;

// The skin swap: the scene's hero is replaced by the skin the player chose in the shop.
public sealed partial class TimeLineGameMgr
{
    public const string PLAYER_TAG = "Player";
    public const string PLAYER_ITEM_TAG = "PlayerItem";
    public const string PLAYER_HOLD_TAG = "PlayerHold";

    /// <summary>Replaces the object tagged "Player" by the chosen skin; skin 0 is the scene's own hero.</summary>
    internal void ModifyPlayer()
    {
        var mgr = InitMgr.current;
        if (mgr == null || mgr.skinIndex == 0) return;

        var player = SceneObject.World.FindWithTag(PLAYER_TAG);
        if (player == null)
        {
            Log.Error("Should be null, 主角的tag应该被设置为Player");
            return;
        }
        var template = mgr.GetSkin();
        if (template == null)
        {
            Log.Error("未找到当前的皮肤:" + mgr.skinIndex + "号");
            return;
        }

        var skin = template.Instantiate(player.Transform.Parent);
        skin.Transform.SetPositionAndRotation(player.Transform.Position, player.Transform.Rotation);
        var oldController = player.GetComponent<AnimationController>();
        var newController = skin.GetComponent<AnimationController>();
        if (oldController != null && newController != null) newController.Controller = oldController.Controller;

        var items = SceneObject.World.FindAllWithTag(PLAYER_ITEM_TAG);
        var holds = SceneObject.World.FindAllWithTag(PLAYER_HOLD_TAG);
        var nodes = SelfAndDescendants(skin.Transform).ToList();

        // A held thing follows the bone of the same name on the new hero (the last one when names repeat).
        foreach (var hold in holds)
        {
            var parentName = hold.Transform.Parent?.SceneObject.Name;
            if (parentName == null) continue;
            var node = nodes.LastOrDefault(n => n.SceneObject.Name == parentName);
            if (node != null) hold.Transform.SetParent(node, keepWorldPlacement: false);
        }

        // The new hero starts as the old one stands (a hero still in the car comes out later).
        skin.SetActive(player.ActiveSelf);
        player.SetActive(false);
        skin.Tag = PLAYER_TAG;
        RebindPlayerTracks(player, skin);

        foreach (var item in items) item.Transform.SetParent(skin.Transform.Root, keepWorldPlacement: true);
        Log.Info("the player wears skin " + mgr.skinIndex);
    }

    /// <summary>
    /// Every track that drove the old hero now drives the new one: the animation tracks of a
    /// "player" or "players" group, and any track bound to the old hero itself (showing it,
    /// moving it), which would otherwise bring the old hero back beside the new one.
    /// </summary>
    private void RebindPlayerTracks(SceneObject oldHero, SceneObject skin)
    {
        // The paths' players and the others of the scene (the opening that plays by itself).
        var directors = DistinctDirectors().Concat(SceneObject.World.FindComponents<TimelinePlayer>(includeInactive: true))
            .Distinct(ReferenceEqualityComparer.Instance).Cast<TimelinePlayer>();
        foreach (var director in directors)
            foreach (var root in director.Tracks)
            {
                var group = root.Name.ToLowerInvariant();
                var playerGroup = root.IsGroup && (group == "player" || group == "players");
                foreach (var track in root.SelfAndDescendants())
                {
                    if (track.IsGroup) continue;
                    var bound = director.GetBinding(track);
                    if (bound == null) continue;
                    var animatedHero = playerGroup && track.Kind == TrackKind.Animation && bound.CompareTag(PLAYER_TAG)
                                       && bound.GetComponent<AnimationController>() != null;
                    if (bound == oldHero || animatedHero) director.SetBinding(track, skin);
                }
            }
    }

    private static IEnumerable<Transform> SelfAndDescendants(Transform root)
    {
        yield return root;
        foreach (var child in root.Children.ToArray())
            foreach (var t in SelfAndDescendants(child)) yield return t;
    }
}
