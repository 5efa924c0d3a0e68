using Horde.Engine.Core;

namespace Horde.Engine.Services.Attribution;

/// <summary>The attribution SDK's own component, on the scene object the game makes for it at each start.</summary>
public sealed class AttributionSdkObject : Behaviour
{
}
