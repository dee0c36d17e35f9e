using System.Globalization;

namespace Rubble.Records;

/// <summary>Frames of play (1/60 s each) as the player reads them: seconds with hundredths, minutes past a minute.</summary>
public static class RunTime
{
    public const int FramesPerSecond = 60;

    public static string Format(long frames)
    {
        long hundredths = frames * 100 / FramesPerSecond;
        long seconds = hundredths / 100, minutes = seconds / 60;
        var inv = CultureInfo.InvariantCulture;
        return minutes > 0
            ? string.Format(inv, "{0}:{1:00}.{2:00}", minutes, seconds % 60, hundredths % 100)
            : string.Format(inv, "{0}.{1:00}", seconds, hundredths % 100);
    }
}
