namespace OrvKit.GoogleAPI;

/// <summary>A failure the tool reports as one clear line (and exit 2): never carries a token or a secret.</summary>
public sealed class SheetsException(string message) : Exception(message);
