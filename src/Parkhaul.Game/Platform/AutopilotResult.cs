/*
 * Carries the end of one level run as an immutable value and renders it as JSON or as a short
 * readable line. AutopilotRun builds it at each exit with one of the outcome constants, which
 * IsWon compares against.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Parkhaul.Game.Platform;

/// <summary>How an autopilot run of one level ended; printed as one JSON line by the headless check.</summary>
public sealed record AutopilotResult(
    int Mode,
    int Level,
    int Vehicle,
    string Outcome,
    string Reason,
    double Seconds,
    int Hits,
    int Stars,
    int Cash)
{
    public const string Won = "won";
    public const string Failed = "failed";
    public const string Timeout = "timeout";

    public bool IsWon => Outcome == Won;

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // Disposing the writer at the end of this block flushes its buffer into the stream;
        // reading the bytes earlier would lose text.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("mode", Mode);
            w.WriteNumber("level", Level);
            w.WriteNumber("vehicle", Vehicle);
            w.WriteString("outcome", Outcome);
            w.WriteString("reason", Reason);
            // Rounded to hundredths: 12.3456 is written as 12.35.
            w.WriteNumber("seconds", Math.Round(Seconds, 2));
            w.WriteNumber("hits", Hits);
            w.WriteNumber("stars", Stars);
            w.WriteNumber("cash", Cash);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Invariant culture keeps the decimal point on every locale; stars and cash are left to the
    /// JSON.
    /// </summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"mode {Mode} level {Level} vehicle {Vehicle}: {Outcome} ({Reason}) after {Seconds:0.0} s, {Hits} hits");
}
