namespace OrvKit.Utils;

/// <summary>
/// Where a curved flight's control point may lie: an angle off the straight line (degrees, the
/// upper bound excluded) and a distance as a share of the flight's length.
/// </summary>
public record struct BesizeControlConfig(int MinAngle, int MaxAngle, float MinDistRatio, float MaxDistRatio);
