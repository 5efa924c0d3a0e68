using System.Globalization;

namespace Horde.Game.Progress.Win;

/// <summary>One item of a fixed reward bundle.</summary>
public sealed record CollectData(string itemId, int itemValue);
