using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game.Wheel;

/// <summary>
/// Turns the prize wheel about its up axis: spins up, keeps turning while the outcome is settled,
/// then slows down by a fixed share of the remaining angle each frame and comes to rest with
/// <see cref="targetIndex"/> under the pointer. It knows nothing of prizes.
/// </summary>
public sealed class LotteryWheel : Behaviour
{
    public enum State { None = 0, Start = 1, Prepared = 2, End = 3 }

    public int targetIndex;
    /// <summary>Kept for the scene's sake; the end angle fixes the number of turns.</summary>
    public float howManyRound = 5.0f;
    public int pieces = 6;
    /// <summary>Top spinning speed in degrees per second.</summary>
    public int velocity = 3000;
    [NotContent] public Transform? node;
    public Button? btnStart;
    public Button? btnStop;
    public Button? btnRandom;

    [NotContent] public float AcceleateTime = 1.0f;
    [NotContent] public float _minTime = 1.0f;
    private State _state;
    private float _endAngle;
    private float _tmpAngle;
    private float _time;
    private float _factor;
    private OnFinishCallback? _onFinish;

    /// <summary>Run in the frame in which the wheel comes to rest.</summary>
    public event OnFinishCallback OnFinish
    {
        add => _onFinish += value;
        remove => _onFinish -= value;
    }

    public State CurState
    {
        get => _state;
        set => _state = value;
    }

    /// <summary>Setting it keeps only the value's part of a turn and makes it at least two turns backwards.</summary>
    public float EndAngle
    {
        get => _endAngle;
        set
        {
            Log.Info("End Angle: " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _endAngle = -720f - MathF.Abs(value) % 360f;
        }
    }

    public float TimeSpinning => _time;

    public void SetOnFinishCallback(OnFinishCallback? onFinish) => _onFinish = onFinish;

    protected override void OnFirstFrame()
    {
        _state = State.None;
        node = Transform;
        btnStart?.onClick.AddListener(OnStartClick);
        btnStop?.onClick.AddListener(OnStopClick);
        btnRandom?.onClick.AddListener(OnRandomClick);
    }

    public void OnStartClick()
    {
        _state = State.Start;
        _time = 0;
    }

    public void OnStopClick()
    {
        Compute();
        _state = State.Prepared;
    }

    public void OnRandomClick()
    {
        EndAngle = GameRandom.Range(0f, 360f);
        _state = State.Prepared;
    }

    /// <summary>The rest angle for <see cref="targetIndex"/>: 10 to 20 degrees into that slice, two to three turns on.</summary>
    public void Compute() => _endAngle = EndAngleFor(targetIndex, pieces, GameRandom.Range(10f, 20f));

    public static float EndAngleFor(int index, int pieces, float d) => 360f - 360f / pieces * index - d + 720f;

    /// <summary>The wheel's turn as an angle from -360 to 0, so the slow-down goes on in the spinning direction.</summary>
    public float GetCurClockwiseAngle() => ClockwiseAngle((node ?? Transform).LocalEulerAngles.Y);

    public static float ClockwiseAngle(float y) => -(360f - y) % 360f;

    protected override void OnFrame()
    {
        if (_state == State.None) return;
        var dt = Time.DeltaTime;
        _time += dt;
        var turned = node ?? Transform;
        if (_state == State.End)
        {
            _tmpAngle += (_endAngle - _tmpAngle) * MathF.Min(2f * dt, 1f);
            turned.LocalRotation = Rotations.FromEuler(0, _tmpAngle, 0);
            if (MathF.Abs(_tmpAngle - _endAngle) <= 1f)
            {
                _state = State.None;
                _onFinish?.Invoke();
            }
        }
        else
        {
            _factor = MathF.Min(_time / AcceleateTime, 1f);
            turned.Rotate(new Vector3(0, dt * _factor * velocity, 0));
        }

        if (_state == State.Prepared && _time > _minTime)
        {
            _state = State.End;
            _tmpAngle = GetCurClockwiseAngle();
        }
    }
}
