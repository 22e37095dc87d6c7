using System.Globalization;

namespace Glimmerkins.Game.Persistence;

/// <summary>
/// The text forms of stored values. They are written in one fixed form (US-English general date and long time,
/// invariant numbers) so a save made under one desktop locale reads back under any other; reading also accepts the
/// current culture's form, which older saves were written in.
/// </summary>
internal static class UserDataTextForms
{
    /// <summary>US-English "general date, long time", spelled out so it does not depend on the ICU data of the machine.</summary>
    public const string DateTimeFormat = "M/d/yyyy h:mm:ss tt";

    const DateTimeStyles DateStyles =
        DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;

    static CultureInfo Fixed => CultureInfo.InvariantCulture;

    public static string FormatInt(int value) => value.ToString(Fixed);
    public static string FormatLong(long value) => value.ToString(Fixed);
    public static string FormatFloat(float value) => value.ToString(Fixed);
    public static string FormatBool(bool value) => value ? "True" : "False";

    /// <summary>Stored moments are UTC; a local time is converted so it does not read back shifted.</summary>
    public static string FormatDateTime(DateTime value) =>
        (value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value).ToString(DateTimeFormat, Fixed);

    /// <summary>Total minutes, shortest round-trip text: 90 seconds is "1.5".</summary>
    public static string FormatTimeSpan(TimeSpan value) => value.TotalMinutes.ToString(Fixed);

    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Fixed, out value) ||
        int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    public static bool TryParseLong(string text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, Fixed, out value) ||
        long.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, Fixed, out value) ||
        float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value);

    public static bool TryParseBool(string text, out bool value) => bool.TryParse(text, out value);

    /// <summary>Reads a moment as UTC: the fixed form first, then the current culture's.</summary>
    public static bool TryParseDateTime(string text, out DateTime value)
    {
        if (DateTime.TryParseExact(text, DateTimeFormat, Fixed, DateStyles, out value) ||
            DateTime.TryParse(text, CultureInfo.CurrentCulture, DateStyles, out value))
        {
            value = DateTime.SpecifyKind(value, DateTimeKind.Utc);
            return true;
        }
        return false;
    }

    public static bool TryParseTimeSpan(string text, out TimeSpan value)
    {
        value = default;
        return TryParseMinutes(text, out var minutes) && TryTimeSpanFromMinutes(minutes, out value);
    }

    /// <summary>A decimal number of minutes, fractions allowed; infinities and NaN are not numbers of minutes.</summary>
    public static bool TryParseMinutes(string text, out double minutes) =>
        (double.TryParse(text, NumberStyles.Float, Fixed, out minutes) ||
         double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out minutes)) && double.IsFinite(minutes);

    /// <summary>
    /// Minutes to a time span rounded to the millisecond. Values beyond the range of a time span (the largest one
    /// is stored as the default delivery interval) are clamped rather than thrown on.
    /// </summary>
    public static bool TryTimeSpanFromMinutes(double minutes, out TimeSpan value)
    {
        value = default;
        if (!double.IsFinite(minutes)) return false;
        double ms = Math.Round(minutes * 60_000.0, MidpointRounding.AwayFromZero);
        if (ms >= TimeSpan.MaxValue.TotalMilliseconds - 1) value = TimeSpan.MaxValue;
        else if (ms <= TimeSpan.MinValue.TotalMilliseconds + 1) value = TimeSpan.MinValue;
        else value = TimeSpan.FromTicks((long)ms * TimeSpan.TicksPerMillisecond);
        return true;
    }
}
