namespace Horde.Engine.Core;

/// <summary>A loaded scene: its name and build index. Objects kept across loads live in <see cref="Kept"/>.</summary>
public readonly record struct Scene(int Handle, string Name, int BuildIndex)
{
    public static readonly Scene Kept = new(-1, "KeptAcrossLoads", -1);
    public bool IsValid => Handle > 0;
    public override string ToString() => Name;
}
