using System.Globalization;

namespace Engine;

/// <summary>
/// The one culture the game writes numbers and dates in, on screen and in what it stores or reports: the
/// invariant culture ("1,234.5", no currency or language of its own). The process runs without the system's
/// Unicode library, where the invariant culture is the only one there is; the interface's language comes from
/// <see cref="Localization"/>, not from a culture.
/// </summary>
public static class Formatting
{
    public static CultureInfo Culture => CultureInfo.InvariantCulture;

    /// <summary>Makes <see cref="Culture"/> the culture of this thread and of every thread started later.</summary>
    public static void InstallForProcess()
    {
        CultureInfo.CurrentCulture = Culture;
        CultureInfo.CurrentUICulture = Culture;
        CultureInfo.DefaultThreadCurrentCulture = Culture;
        CultureInfo.DefaultThreadCurrentUICulture = Culture;
    }
}
