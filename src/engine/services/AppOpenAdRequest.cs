namespace Engine;

/// <summary>An app-open ad request; devices listed here are served test ads.</summary>
public sealed class AppOpenAdRequest
{
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
}
