namespace Horde.Game.Services.Analytics;

/// <summary>A kind of full analytics manager: how its base set is made.</summary>
public interface IAnalyticsKind
{
    static abstract AnalyticsProfile CreateProfile();
}
