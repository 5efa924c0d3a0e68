namespace Horde.Game.Services.Ads;

/// <summary>Where an ad comes from; the member's name is the analytics property "from".</summary>
public enum AdsFrom
{
    Admob = 0,
    Unity = 1,
    Facebook = 2,
    Pardo = 3,
    Max = 4,
}
