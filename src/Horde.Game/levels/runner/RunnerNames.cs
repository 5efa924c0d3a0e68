namespace Horde.Game.Levels.Runner;

/// <summary>The names the runner courses share with their content.</summary>
internal static class RunnerNames
{
    /// <summary>Only contacts with objects of this tag count on the courses.</summary>
    public const string PLAYER_TAG = "Player";
    public const string COIN_SOUND = "coin";
    public const string GOAL_SOUND = "runner_goal";
    public const string HIT_SOUND = "runner_hit";
    public const string LOSE_SOUND = "lose";
    public const string STEP_SOUND = "runner_step";
}
