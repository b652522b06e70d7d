using System.Text.Json;
using Parkhaul.Engine;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// Where analytics events go: one structured line each in the game's own log, <c>analytics {"event":"..."}</c>.
/// Nothing is sent anywhere.
/// </summary>
public static class AnalyticsLog
{
    public const string Prefix = "analytics ";

    public static string Line(string eventName) =>
        string.Concat(Prefix, "{\"event\":\"", JsonEncodedText.Encode(eventName).ToString(), "\"}");

    public static void Write(string eventName) => Log.Info(Line(eventName));
}
