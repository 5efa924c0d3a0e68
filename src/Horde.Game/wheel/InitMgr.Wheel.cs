namespace Horde.Game;

// The manager brings the wheel's prize model up with the rest of the config.
public sealed partial class InitMgr
{
    partial void TouchWheelModel() => _ = LotteryWheelModel.Instance;
}
