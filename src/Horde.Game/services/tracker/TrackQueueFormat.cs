using Horde.Game.Config;


namespace OrvKit;

/// <summary>
/// The names the queue file's records carry: a .NET binary serialization (MS-NRBF) stream of a
/// generic list of <see cref="TrackItem"/>. The writer and the reader agree on these.
/// </summary>
internal static class TrackQueueFormat
{
    public const string Library = "Horde.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ItemType = "OrvKit.TrackItem";
    public const string ListType = "System.Collections.Generic.List`1";
    public const string ListTypeName = ListType + "[[" + ItemType + ", " + Library + "]]";

    public static readonly string[] ListMembers = ["_items", "_size", "_version"];
    public static readonly string[] ItemMembers = ["time", "action", "v", "level", "confVersion", "appVersion", "persist"];

    /// <summary>Most records one file may hold: the tracker's queue cap.</summary>
    public const int MaxRecords = 10_000;

    /// <summary>Larger files are not read: a full queue of long records is far smaller.</summary>
    public const long MaxFileBytes = 16L << 20;
}
