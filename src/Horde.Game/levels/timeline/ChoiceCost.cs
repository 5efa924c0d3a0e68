using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine.Timeline;
using Horde.Game.Progress;
using Horde.Game.UI.Localization;
using Horde.Game.UI;

namespace Horde.Game.Levels.Timeline;

/// <summary>
/// What a choice costs, shown on its button: the HP that the choice's segment charges through
/// its HP cost calls, read from the level's own paths so the tag says what the tap will cost.
/// </summary>
public static class ChoiceCost
{
    public const string COST_KEY = "ui.choice_cost";
    public const string FREE_KEY = "ui.choice_free";
    public const string TAG_NAME = "Cost";
    private const string LABEL_NAME = "Label";
    private const float TAG_FONT = 30f;

    /// <summary>The HP the segment charges: the sum of the costs of the HP cost calls its signals reach.</summary>
    public static float Of(TimelinePlayer? segment, InitMgr mgr)
    {
        if (!segment.IsAlive() || segment.Timeline is not { } timeline) return 0;
        var cost = 0f;
        foreach (var track in timeline.AllTracks())
        {
            if (track.Kind != TrackKind.Signal || track.Muted) continue;
            if (segment.GetBinding(track)?.GetComponent<HpCostCall>() is not { } call) continue;
            foreach (var marker in track.Markers)
                if (marker.MethodName == nameof(BaseCallAction.CallFunc)) cost += mgr.GetLvHpCost(mgr.curLevelIndex, call.node);
        }
        return cost;
    }

    /// <summary>The tag's text: "-18 HP", or that the choice costs nothing.</summary>
    public static string Text(float cost) =>
        cost > 0 ? LocalizationManager.Format(COST_KEY, (int)MathF.Round(cost)) : LocalizationManager.Text(FREE_KEY);

    /// <summary>Puts the cost on the button's plate, under its label (made once, then rewritten).</summary>
    public static void Show(TimeLineBtn button, float cost)
    {
        var label = button.Transform.Find(LABEL_NAME);
        var tag = button.Transform.Find(TAG_NAME)?.SceneObject;
        if (tag == null)
        {
            tag = new SceneObject(TAG_NAME);
            tag.Transform.SetParent(button.Transform, keepWorldPlacement: false);
            var mesh = tag.AddComponent<TextMesh>();
            var labelMesh = label?.SceneObject.GetComponent<TextMesh>();
            mesh.characterSize = labelMesh?.characterSize ?? 0.0042f;
            mesh.color = Color.TryParseHex("#2A1605", out var dark) ? dark : Color.Black;
            // The label moves up a little to make room on the plate.
            if (label != null) label.LocalPosition += new Vector3(0, 0.08f, 0);
            tag.Transform.LocalPosition = new Vector3(0, -0.13f, label?.LocalPosition.Z ?? -0.08f);
        }
        var text = tag.GetComponent<TextMesh>()!;
        text.text = Text(cost);
        var room = label?.SceneObject.GetComponent<LocalText>()?.PlateRoom ?? float.PositiveInfinity;
        text.fontSize = TextFitting.FitSize(text.text, TAG_FONT, false, room / text.characterSize, wrap: false);
    }
}
