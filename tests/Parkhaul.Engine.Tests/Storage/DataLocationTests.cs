/*
 * Checks how DataLocation picks the data, state and config folders from an option and environment
 * variables. Each test passes its own lookup function instead of setting real variables, so the
 * machine's environment has no influence and parallel tests do not disturb each other.
 */
using Parkhaul.Engine.Storage;

namespace Parkhaul.Engine.Tests.Storage;

public class DataLocationTests
{
    /// <summary>
    /// The option and PARKHAUL_DATA_DIR are used as they are, while XDG_DATA_HOME gets "parkhaul"
    /// appended. A relative XDG path is passed over in favour of the folder under HOME.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> DataCases() => new()
    {
        // option, PARKHAUL_DATA_DIR, XDG_DATA_HOME -> data folder (HOME is /home/p)
        { null, null, null, "/home/p/.local/share/parkhaul" },
        { null, null, "/xdg/data", "/xdg/data/parkhaul" },
        { null, null, "relative/ignored", "/home/p/.local/share/parkhaul" },
        { null, "/env/dir", "/xdg/data", "/env/dir" },
        { "/opt/saves", "/env/dir", "/xdg/data", "/opt/saves" },
    };

    [Theory]
    [MemberData(nameof(DataCases))]
    public void DataFolderTakesOptionThenVariableThenXdg(string? option, string? envDir, string? xdg, string expected)
    {
        // Names outside the list give null, the same as a variable that is not set.
        Func<string, string?> env = name => name switch
        {
            "PARKHAUL_DATA_DIR" => envDir,
            "XDG_DATA_HOME" => xdg,
            "HOME" => "/home/p",
            _ => null,
        };
        Assert.Equal(expected, DataLocation.DataDirectory(option, env));
        // The prefs file must follow the same choice as the folder, so both are checked with the
        // same inputs.
        Assert.Equal(Path.Combine(expected, "prefs.db"), DataLocation.PrefsPath(option, env));
    }

    [Theory]
    [InlineData(null, "/home/p/.local/state/parkhaul")]
    [InlineData("/xdg/state", "/xdg/state/parkhaul")]
    public void StateFolderFollowsXdg(string? xdg, string expected)
    {
        Func<string, string?> env = name => name switch { "XDG_STATE_HOME" => xdg, "HOME" => "/home/p", _ => null };
        Assert.Equal(expected, DataLocation.StateDirectory(env));
    }

    [Theory]
    [InlineData(null, "/home/p/.config/parkhaul")]
    [InlineData("/xdg/config", "/xdg/config/parkhaul")]
    [InlineData("relative/ignored", "/home/p/.config/parkhaul")]
    public void ConfigFolderFollowsXdg(string? xdg, string expected)
    {
        Func<string, string?> env = name => name switch { "XDG_CONFIG_HOME" => xdg, "HOME" => "/home/p", _ => null };
        Assert.Equal(expected, DataLocation.ConfigDirectory(env));
    }
}
