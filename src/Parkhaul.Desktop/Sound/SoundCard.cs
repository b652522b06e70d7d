namespace Parkhaul.Desktop.Sound;

/// <summary>
/// Whether opening the sound device is worth trying: with no card, no ALSA configuration and no sound
/// server, ALSA only prints dozens of errors before failing.
/// </summary>
internal static class SoundCard
{
    public static bool Likely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            string home = Environment.GetEnvironmentVariable("HOME") ?? "";
            if (home.Length > 0 && File.Exists(Path.Combine(home, ".asoundrc"))) return true;
            if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
            string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (!string.IsNullOrEmpty(runtime)
                && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
                return true;
            const string cards = "/proc/asound/cards";
            if (!File.Exists(cards)) return false;
            return !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
