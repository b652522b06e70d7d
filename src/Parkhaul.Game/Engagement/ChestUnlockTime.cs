using System.Globalization;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// The stored form of the chest's unlock moment: a signed 64-bit integer in decimal whose bit 63 is set, bit 62
/// clear and bits 0-61 the moment in UTC as 100-nanosecond ticks since 0001-01-01 (so the number is negative).
/// It is the form .NET's <see cref="DateTime.ToBinary"/> gives a local time, and reads back as local time.
/// </summary>
public static class ChestUnlockTime
{
    private const ulong LocalTimeMark = 1UL << 63;
    private const ulong MarkBits = 3UL << 62;
    private const ulong TickBits = (1UL << 62) - 1;

    /// <summary>The stored text of <paramref name="moment"/> (local or UTC).</summary>
    public static string Encode(DateTime moment)
    {
        long utcTicks = ToUtc(moment).Ticks;
        long value = unchecked((long)((ulong)utcTicks | LocalTimeMark));
        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The moment in UTC, or false when the text is not a number of this form.</summary>
    public static bool TryDecode(string? text, out DateTime utc)
    {
        utc = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
            return false;
        ulong bits = unchecked((ulong)value);
        if ((bits & MarkBits) != LocalTimeMark) return false;
        long ticks = (long)(bits & TickBits);
        if (ticks > DateTime.MaxValue.Ticks) return false;
        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }

    public static DateTime ToUtc(DateTime moment) =>
        moment.Kind == DateTimeKind.Utc ? moment : moment.ToUniversalTime();
}
