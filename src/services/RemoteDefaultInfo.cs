namespace Rubble.Services;

/// <summary>One remote-configuration default: a key and its value as text.</summary>
public sealed class RemoteDefaultInfo
{
    public string key { get; set; } = "";
    public string value { get; set; } = "";
}
