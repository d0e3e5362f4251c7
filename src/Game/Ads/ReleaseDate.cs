using CheckpointDrive.Engine.Diagnostics;

namespace CheckpointDrive.Game.Ads;

/// <summary>The managers' release date: midnight at the start of the configured day.</summary>
internal static class ReleaseDate
{
    public static DateTime Build(int year, int month, int day, string owner, Log log)
    {
        if (year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month))
            return new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Local);
        log.Warning($"{owner} release date {year}-{month}-{day} is not a date; it counts as already reached.");
        return DateTime.MinValue;
    }
}
