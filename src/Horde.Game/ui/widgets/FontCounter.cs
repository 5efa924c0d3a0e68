using System.Globalization;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace QelDemo;

/// <summary>
/// A number that counts up on its text, <see cref="speed"/> a frame, to <see cref="To"/>, shown
/// times <see cref="multipler"/>. The last step stops at the target rather than passing it.
/// </summary>
public sealed class FontCounter : Behaviour
{
    public float From;
    public int To = 1000;
    public float speed = 1f;
    public int multipler = 1;
    [NotContent] public Text? _numTex;

    protected override void OnCreate()
    {
        _numTex = GetComponent<Text>();
        if (_numTex == null) Log.Warning($"{this}: no text on this object to count on");
    }

    protected override void OnFrame()
    {
        From = From < To ? MathF.Min(From + speed, To) : To;
        if (_numTex != null) _numTex.text = ((long)(multipler * (double)From)).ToString(CultureInfo.InvariantCulture);
    }
}
