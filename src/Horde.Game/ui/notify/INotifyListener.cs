namespace NotifyManagerNS;

/// <summary>Something that hears named notifications; <paramref name="data"/> holds what the poster passed.</summary>
public interface INotifyListener
{
    void OnNotifying(string eventName, object?[] data);
}
