using System.Runtime.CompilerServices;
using Horde.Engine.Content;

namespace Horde.Engine.UI;

internal static class UiRegistration
{
    // Scene and template entries carry "rect": {...} for UI elements; known as soon as the engine loads.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => ContentTypes.RegisterTransformKind("rect", () => new RectTransform());
}
