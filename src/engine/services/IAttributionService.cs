namespace Engine;

/// <summary>An attribution service: named events with a dictionary of string values.</summary>
public interface IAttributionService
{
    void SendEvent(string name, IReadOnlyDictionary<string, string> values);
}
