using System.Text.Json;
using Horde.Engine.Platform;

namespace Horde.Engine.Scripting;

/// <summary>
/// A part of the run report that the game writes itself (the engine knows no game keys): one named
/// JSON value written from the preference store at the run's end.
/// </summary>
public interface IRunReportSection
{
    string Name { get; }

    void Write(Utf8JsonWriter json, PreferenceStore prefs);
}
