namespace Mirel;

/// <summary>Whole days from 1970-01-01 00:00 to a local date and time, truncated toward zero.</summary>
public static class DayNumber
{
    static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public static int Of(DateTime localNow) => (int)(localNow - s_epoch).TotalDays;

    public static int Today => Of(GameManager.Today());
}
