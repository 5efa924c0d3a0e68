namespace Horde.Game.Levels.Runner;

/// <summary>The names the runner courses share with their content.</summary>
internal static class RunnerNames
{
    /// <summary>Only contacts with objects of this tag count on the courses.</summary>
    public const string PLAYER_TAG = "Player";
    public const string COIN_SOUND = "coin";
    public const string WIN_SOUND = "win";
    public const string LOSE_SOUND = "lose";
}
