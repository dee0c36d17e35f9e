namespace Engine;

/// <summary>An app-open ad service: loads full-screen ads shown when the player returns to the game.</summary>
public interface IAppOpenAdService
{
    /// <summary>Starts the service; <paramref name="completed"/> runs on the main thread once it is ready.</summary>
    void Initialize(Action completed);

    /// <summary>
    /// Loads an ad for <paramref name="unitId"/>; <paramref name="completed"/> runs on the main thread with
    /// the ad, or with null and the reason of the failure.
    /// </summary>
    void Load(string unitId, AppOpenAdRequest request, Action<IAppOpenAd?, string?> completed);
}
