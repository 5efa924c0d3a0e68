using System.Collections;
using System.Globalization;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.Progress.Win;

/// <summary>
/// A label that counts from <see cref="startNum"/> to <see cref="endNum"/> in steps of
/// <see cref="increaseEach"/> (down when the step is negative), starting on its first frame.
/// The last number written can pass the end by less than one step.
/// </summary>
public sealed class IncreasedText : Behaviour
{
    public float delay;
    public float interval = 0.05f;
    public float startNum;
    public float increaseEach = 1f;
    public float endNum = 100f;
    public string prex1 = "";
    public string prex2 = "";
    public string end1 = "";
    public string end2 = "";
    [NotContent] public Text? curText;

    private Routine? _counting;

    protected override void OnFirstFrame()
    {
        curText = GetComponent<Text>();
        Restart();
    }

    /// <summary>
    /// Counts again, from <paramref name="from"/> to <paramref name="to"/> in about
    /// <paramref name="seconds"/>, after <paramref name="wait"/> seconds. The step is a whole
    /// number that divides the distance, so the count ends exactly on <paramref name="to"/>.
    /// </summary>
    public void CountBetween(int from, int to, float wait, float seconds)
    {
        curText ??= GetComponent<Text>();
        var distance = Math.Abs(to - from);
        var step = WholeStep(distance);
        startNum = from;
        endNum = to;
        increaseEach = to >= from ? step : -step;
        delay = wait;
        interval = distance == 0 ? 0f : seconds / (distance / step);
        Write(from);
        Restart();
    }

    /// <summary>The largest divisor of <paramref name="distance"/> that still gives ten steps or more.</summary>
    public static int WholeStep(int distance)
    {
        if (distance <= 10) return 1;
        for (var d = distance / 10; d > 1; d--)
            if (distance % d == 0) return d;
        return 1;
    }

    private void Restart()
    {
        StopRoutine(_counting);
        _counting = StartRoutine(increaseEach > 0 ? CountUp() : CountDown());
    }

    private IEnumerator CountUp()
    {
        yield return new WaitForSeconds(delay);
        while (startNum < endNum)
        {
            startNum += increaseEach;
            yield return new WaitForSeconds(interval);
            Write(startNum);
        }
    }

    private IEnumerator CountDown()
    {
        yield return new WaitForSeconds(delay);
        while (startNum > endNum)
        {
            startNum += increaseEach;
            yield return new WaitForSeconds(interval);
            Write(startNum);
        }
    }

    private void Write(float value)
    {
        if (curText.IsAlive())
            curText!.text = prex1 + prex2 + ((int)value).ToString(CultureInfo.InvariantCulture) + end1 + end2;
    }
}
