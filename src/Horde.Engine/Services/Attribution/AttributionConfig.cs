namespace Horde.Engine.Services.Attribution;

/// <summary>The log detail the attribution SDK writes.</summary>
public enum AttributionLogLevel { Verbose, Debug, Info, Warn, Error, Suppress }

/// <summary>What the game hands the attribution SDK when it starts it.</summary>
public sealed class AttributionConfig(string appToken, string environment, bool allowSuppressLogLevel)
{
    public const string EnvironmentProduction = "production";
    public const string EnvironmentSandbox = "sandbox";

    public string AppToken { get; } = appToken;
    public string Environment { get; } = environment;
    public bool AllowSuppressLogLevel { get; } = allowSuppressLogLevel;
    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;
    public bool SendInBackground { get; set; }
    /// <summary>The name of the scene object the SDK runs from.</summary>
    public string SceneName { get; set; } = "";
    public Action<AttributionRecord>? AttributionChanged { get; private set; }

    public void SetAttributionChangedDelegate(Action<AttributionRecord> handler) => AttributionChanged = handler;
}
