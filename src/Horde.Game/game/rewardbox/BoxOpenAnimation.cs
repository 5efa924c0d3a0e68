using System.Collections;
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.Progress.RewardBox;

/// <summary>
/// How a box opens: it squashes, pops up a little and settles while its content (the prize
/// icon and amount, the box's first child) grows out of it.
/// </summary>
public static class BoxOpenAnimation
{
    public const float SECONDS = 0.4f;

    /// <summary>The box closed again: content hidden, sizes back to normal.</summary>
    public static void Close(Button box)
    {
        box.Transform.LocalScale = Vector3.One;
        if (box.Transform.ChildCount == 0) return;
        var content = box.Transform.GetChild(0);
        content.LocalScale = Vector3.One;
        content.SceneObject.SetActive(false);
    }

    public static void Play(Behaviour owner, Button box) => owner.StartRoutine(Open(box));

    private static IEnumerator Open(Button box)
    {
        var content = box.Transform.ChildCount > 0 ? box.Transform.GetChild(0) : null;
        for (var t = 0f; t < SECONDS; t += Time.DeltaTime)
        {
            if (!box.IsAlive()) yield break;
            var k = t / SECONDS;
            box.Transform.LocalScale = new Vector3(BoxScale(k));
            if (content != null) content.LocalScale = new Vector3(ContentScale(k));
            yield return null;
        }
        if (!box.IsAlive()) yield break;
        box.Transform.LocalScale = Vector3.One;
        if (content != null) content.LocalScale = Vector3.One;
    }

    /// <summary>Squash to 0.85 in the first quarter, overshoot to 1.1, settle at 1.</summary>
    public static float BoxScale(float k) => k switch
    {
        < 0.25f => 1f - 0.15f * (k / 0.25f),
        < 0.6f => 0.85f + 0.25f * ((k - 0.25f) / 0.35f),
        _ => 1.1f - 0.1f * ((k - 0.6f) / 0.4f),
    };

    /// <summary>An ease-out with a small overshoot, from 0.2 to 1.</summary>
    public static float ContentScale(float k)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        var x = k - 1f;
        var back = 1f + c3 * x * x * x + c1 * x * x;
        return 0.2f + 0.8f * back;
    }
}
