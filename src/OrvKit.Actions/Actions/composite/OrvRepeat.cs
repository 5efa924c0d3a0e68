using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Runs an action a given number of times in a row.</summary>
public class OrvRepeat : OrvFiniteTimeAction
{
    public OrvRepeat(OrvFiniteTimeAction action, uint times) : base(action.Duration * times)
    {
        Times = times;
        _requestedTimes = times;
        InnerAction = action;
        ActionInstant = action is OrvActionInstant;
        // An instant child already fires once at the start, so one repetition fewer is counted.
        // A count of 0 stays 0: wrapping below zero would make the repeat never end.
        if (ActionInstant && times > 0) Times = times - 1;
    }

    public bool ActionInstant { get; }
    public uint Times { get; }
    public uint Total { get; } = 0;
    public OrvFiniteTimeAction InnerAction { get; }

    /// <summary>The count given to the constructor, which the reverse repeats.</summary>
    private readonly uint _requestedTimes;

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvRepeatState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvRepeat(ReverseOf(InnerAction), _requestedTimes);
}

public class OrvRepeatState : OrvFiniteTimeActionState
{
    public OrvRepeatState(OrvRepeat action, SceneObject target) : base(action, target)
    {
        Times = action.Times;
        Total = action.Total;
        ActionInstant = action.ActionInstant;
        InnerAction = action.InnerAction;
        NextDt = InnerAction.Duration / Duration;
        InnerActionState = InnerAction.StartAction(target);
    }

    public bool ActionInstant { get; }
    /// <summary>The outer progress at which the current repetition ends.</summary>
    public float NextDt { get; private set; }
    public OrvFiniteTimeAction InnerAction { get; }
    public OrvFiniteTimeActionState InnerActionState { get; private set; }
    public uint Times { get; }
    /// <summary>Repetitions completed.</summary>
    public uint Total { get; private set; }

    public override bool IsDone => Times == Total;

    public override void Update(float time)
    {
        if (time < NextDt)
        {
            InnerActionState.Update((float)Times * time % 1f);
            return;
        }

        if (time > NextDt && Total < Times)
        {
            // A long frame may pass several repetitions: finish each and start the next.
            do
            {
                InnerActionState.Update(1);
                Total++;
                InnerActionState.Stop();
                if (!InnerActionState.TryRestart(ChildTarget)) InnerActionState = InnerAction.StartAction(ChildTarget);
                NextDt = InnerAction.Duration / Duration * (Total + 1);
            } while (NextDt < time && Total < Times);
            // The first state of an instant child fired at the start, so the loop's first
            // update(1) calls nothing; the newest state fires here, making n calls for n repeats.
            if (ActionInstant) InnerActionState.Update(1);
        }

        if (time >= 1 && Total < Times) Total++;
        if (ActionInstant) return;

        if (Total == Times)
        {
            InnerActionState.Update(1);
            InnerActionState.Stop();
        }
        else
        {
            // The outer progress past the start of this repetition (not rescaled: the next
            // frame's first branch gives the rescaled value again).
            InnerActionState.Update(time - (NextDt - InnerAction.Duration / Duration));
        }
    }

    public override void Stop()
    {
        InnerActionState.Stop();
        base.Stop();
    }
}
