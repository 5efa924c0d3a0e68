namespace Horde.Engine.Content;

/// <summary>
/// Marks a property or a non-public field that scene and template files may set by name, and that
/// copies of an object carry over. Public instance fields are content fields without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentFieldAttribute : Attribute;

/// <summary>Marks a public field that is runtime state only: not set from content and not copied.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotContentAttribute : Attribute;

/// <summary>A loaded resource that copies of an object share rather than duplicate.</summary>
public interface IAsset
{
    string AssetPath { get; }
}
