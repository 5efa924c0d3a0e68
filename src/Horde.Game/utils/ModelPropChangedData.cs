namespace OrvKit.Utils;

/// <summary>A property change waiting for its delay.</summary>
public sealed class ModelPropChangedData
{
    public string propKey = "";
    public object? changeValue;
    public float delay;
}
