namespace Horde.Game;

internal static class RunnerTags
{
    /// <summary>Only contacts with objects of this tag count on the courses.</summary>
    public const string PLAYER = "Player";
}
