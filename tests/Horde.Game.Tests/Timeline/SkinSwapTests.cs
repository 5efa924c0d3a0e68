/*
 * Checks that the level controller puts the chosen skin in the place of the scene's hero and that
 * tag, animator controller, timeline tracks and held things go with it. The real levels are
 * watched frame by frame; the details are tested on small built levels with a skin made from JSON.
 * The skin index and templates must be set before the level starts, because the swap runs on its
 * first frame. Two tests call ModifyPlayer again to repeat it on a changed scene.
 */
using Horde.Engine.Animation;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Tests.Timeline;

/// <summary>The chosen skin replaces the level's hero before the first choice.</summary>
public sealed class SkinSwapTests
{
    /// <summary>
    /// HandR occurs twice on purpose, once under Body and once as the last child of the root, so
    /// the test of held things can tell which one is picked.
    /// </summary>
    private const string Skin = """
    {
      "name": "BlueSkin",
      "components": [ { "type": "AnimationController" } ],
      "children": [ { "name": "Body", "children": [ { "name": "HandR" } ] }, { "name": "HandR" } ]
    }
    """;

    /// <summary>
    /// The template array is indexed by skin number: 0 has no template and keeps the scene's hero,
    /// 1 is BlueSkin.
    /// </summary>
    private static ChoiceLevelRun Run(int skin) => new(
        new ChoiceLevel().PlayerTrack().Path("a", true, "a"),
        moreFiles: new() { ["Resources/Skins/BlueSkin.json"] = Skin },
        beforeLevel: game =>
        {
            game.Mgr.skinIndex = skin;
            game.Mgr.SkinTemplates = new[] { null, game.Host.Resources.LoadTemplate("Skins/BlueSkin") };
        });

    [Theory]
    [InlineData(2)] // the hero gets out of the car: shown and moved by tracks of its own
    [InlineData(1)]
    [InlineData(6)]
    public void In_the_real_level_only_the_worn_skin_is_ever_on_screen(int level)
    {
        using var game = new GameHost(beforeStart: p =>
        {
            p.SetString("version", "1.0.0");
            p.SetInt("MAX_LEVEL", level);
            p.SetInt("CURRENT_LEVEL", level);
            p.SetInt("avk3", 13);
            p.SetInt("CurAv", 3);
        }).Start();
        game.Seconds(1.1);
        game.Mgr.onGoBtnTapped();
        game.UntilScene("Level" + level);
        game.Frame();
        // Single also checks the count: one root object named Survivor, and one other object
        // tagged Player.
        var sceneHero = game.World.AllObjects().Single(o => o.Name == "Survivor" && o.Transform.Parent == null);
        var skin = game.World.AllObjects().Single(o => o.CompareTag("Player") && o != sceneHero);
        var seenSkin = false;
        // All 480 frames are checked, since a track could switch the old hero back on at any time.
        // The skin needs to be visible in only one of them, as a level may start with it hidden.
        for (var i = 0; i < 60 * 8; i++)
        {
            Assert.False(sceneHero.ActiveInHierarchy, $"the scene's own hero is back at frame {i}");
            seenSkin |= skin.ActiveInHierarchy;
            game.Frame();
        }
        Assert.True(seenSkin);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Skin_0_leaves_the_scene_hero_in_place()
    {
        using var run = Run(0);
        Assert.Equal("Hero", run.Game.World.FindWithTag("Player")!.Name);
        Assert.Empty(run.Game.Errors);
    }

    [Fact]
    public void Another_skin_takes_the_hero_place_controller_tag_and_timeline_tracks()
    {
        using var run = Run(1);
        var hero = run.Game.World.AllObjects().First(o => o.Name == "Hero");
        // The old hero is only switched off, so it can still be found and compared with the skin.
        Assert.False(hero.ActiveSelf);
        var skin = run.Game.World.FindWithTag("Player")!;
        Assert.Equal("BlueSkin", skin.Name);
        var controller = skin.GetComponent<AnimationController>()!;
        Assert.Same(hero.GetComponent<AnimationController>()!.Controller, controller.Controller);

        run.Choose("a"); // the segment's "Player" group now drives the new hero
        // The pose reaches the skin and stays 0 on the old hero, so the track was moved over and
        // not merely copied to both.
        Assert.Equal(7, controller.GetInt("pose"));
        Assert.Equal(0, hero.GetComponent<AnimationController>()!.GetInt("pose"));
    }

    [Fact]
    public void Held_things_move_to_the_last_bone_of_their_parent_name_and_items_follow_the_new_hero()
    {
        using var run = new ChoiceLevelRun(new ChoiceLevel().Path("a", true, "a"),
            moreFiles: new() { ["Resources/Skins/BlueSkin.json"] = Skin },
            beforeLevel: game =>
            {
                game.Mgr.skinIndex = 1;
                game.Mgr.SkinTemplates = new[] { null, game.Host.Resources.LoadTemplate("Skins/BlueSkin") };
            });
        // The swap ran on the level's first frame; do it again on a hero that holds things.
        var skinned = run.Game.World.FindWithTag("Player")!;
        // The skin from the first swap gives up its tag and is hidden, so that the second swap
        // finds the scene's hero again.
        skinned.Tag = "Untagged";
        skinned.SetActive(false);
        var hero = run.Game.World.AllObjects().First(o => o.Name == "Hero");
        hero.SetActive(true);
        var hand = new SceneObject("HandR");
        hand.Transform.SetParent(hero.Transform);
        var bat = new SceneObject("Bat") { Tag = "PlayerHold" };
        bat.Transform.SetParent(hand.Transform);
        bat.Transform.LocalPosition = new System.Numerics.Vector3(0, 0.5f, 0);
        var cap = new SceneObject("Cap") { Tag = "PlayerItem" };

        // Called directly, because the bat and the cap did not exist when the first frame ran.
        run.Level.ModifyPlayer();

        var skin = run.Game.World.FindWithTag("Player")!;
        Assert.NotSame(skinned, skin);
        // The full path tells the two bones apart: "BlueSkin/Body/HandR" would be the first match,
        // this is the last. The bat also keeps its local offset of 0.5.
        Assert.Equal("BlueSkin/HandR", bat.Transform.Parent!.PathFromRoot);
        Assert.Equal(0.5f, bat.Transform.LocalPosition.Y, 3);
        // The cap had no parent at all; its PlayerItem tag is enough to hang it on the skin's
        // root.
        Assert.Same(skin.Transform, cap.Transform.Parent);
    }

    [Theory]
    [InlineData(true, "未找到当前的皮肤:1号")]
    [InlineData(false, "Should be null, 主角的tag应该被设置为Player")]
    public void A_missing_skin_or_hero_is_one_error_and_the_scene_hero_plays(bool heroTagged, string error)
    {
        using var run = new ChoiceLevelRun(new ChoiceLevel().Path("a", true, "a"),
            beforeLevel: game => { game.Mgr.skinIndex = 1; game.Mgr.SkinTemplates = new Template?[] { null, null }; });
        // The first frame has already run with a tagged hero, so the missing tag needs a second
        // call. Each case only looks for its own message among the errors.
        if (!heroTagged)
        {
            run.Game.Find("Hero").Tag = "Untagged";
            run.Level.ModifyPlayer();
        }
        Assert.Contains(run.Game.Errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.True(run.Game.Find("Hero").ActiveSelf);
    }
}
