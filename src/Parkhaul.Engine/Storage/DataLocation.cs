namespace Parkhaul.Engine.Storage;

/// <summary>
/// Where the player's files live. Saves go to the data folder (<c>--data-dir</c>, else <c>PARKHAUL_DATA_DIR</c>,
/// else <c>$XDG_DATA_HOME/parkhaul</c>, else <c>~/.local/share/parkhaul</c>); the log goes to the state folder
/// (<c>$XDG_STATE_HOME/parkhaul</c>, else <c>~/.local/state/parkhaul</c>); settings such as the window's last
/// size go to the config folder (<c>$XDG_CONFIG_HOME/parkhaul</c>, else <c>~/.config/parkhaul</c>).
/// </summary>
public static class DataLocation
{
    public const string AppFolderName = "parkhaul";
    public const string DataDirVariable = "PARKHAUL_DATA_DIR";
    public const string PrefsFileName = "prefs.db";

    /// <summary>The data folder; <paramref name="dataDirOption"/> is the value of <c>--data-dir</c>, if given.</summary>
    public static string DataDirectory(string? dataDirOption = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(dataDirOption)) return Path.GetFullPath(dataDirOption);
        string? fromEnv = environment(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        return Path.Combine(XdgBase("XDG_DATA_HOME", Path.Combine(".local", "share"), environment), AppFolderName);
    }

    /// <summary>The key-value store's database file inside the data folder.</summary>
    public static string PrefsPath(string? dataDirOption = null, Func<string, string?>? environment = null) =>
        Path.Combine(DataDirectory(dataDirOption, environment), PrefsFileName);

    /// <summary>The state folder that holds the log file.</summary>
    public static string StateDirectory(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return Path.Combine(XdgBase("XDG_STATE_HOME", Path.Combine(".local", "state"), environment), AppFolderName);
    }

    /// <summary>The config folder of the user's settings files (<c>$XDG_CONFIG_HOME/parkhaul</c>, else <c>~/.config/parkhaul</c>).</summary>
    public static string ConfigDirectory(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config", environment), AppFolderName);
    }

    // The XDG rule: the variable counts only when it holds an absolute path; otherwise the default under home.
    private static string XdgBase(string variable, string homeRelativeDefault, Func<string, string?> environment)
    {
        string? value = environment(variable);
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value)) return value;
        return Path.Combine(HomeDirectory(environment), homeRelativeDefault);
    }

    private static string HomeDirectory(Func<string, string?> environment)
    {
        string? home = environment("HOME");
        if (!string.IsNullOrWhiteSpace(home)) return home;
        string profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(profile) ? Path.GetFullPath(".") : profile;
    }
}
