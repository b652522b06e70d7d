/*
 * Tests how RemoteSettingsFile turns a JSON file, an environment variable and a command-line
 * option into RemoteSettings, and which log lines mistakes produce. Each test has its own
 * temporary home folder and a dictionary in place of the process environment, handed to the loader
 * through Env. WriteConfig puts the file where the loader looks by default, and Lines returns the
 * log entries that mention this home folder.
 */
using Parkhaul.Engine;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Tests.Content;

namespace Parkhaul.Game.Tests.Engagement;

public sealed class RemoteSettingsFileTests : IDisposable
{
    /// <summary>
    /// The random part makes the path unique, so it serves both as a private home and as the mark
    /// by which Lines recognises this test's entries.
    /// </summary>
    private readonly string home = Path.Combine(Path.GetTempPath(), "parkhaul-remote-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string?> variables = new();
    private readonly LogCapture log = new();

    public RemoteSettingsFileTests()
    {
        variables["HOME"] = home;
        Directory.CreateDirectory(home);
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(home, recursive: true);
    }

    /// <summary>
    /// A name that is not in the dictionary gives null, just as an unset variable would.
    /// </summary>
    private string? Env(string name) => variables.GetValueOrDefault(name);

    private string ConfigPath => Path.Combine(home, ".config", "parkhaul", "remote.json");

    /// <summary>
    /// By default only the owner may read the file, so tests about other matters get no permission
    /// warning among their lines. The mode is skipped on Windows, where setting it would throw.
    /// </summary>
    private void WriteConfig(string json, UnixFileMode mode = UnixFileMode.UserRead | UnixFileMode.UserWrite)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ConfigPath)!);
        File.WriteAllText(ConfigPath, json);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(ConfigPath, mode);
    }

    // Lines of this test only: each names its own temporary path.
    private List<(LogLevel Level, string Message)> Lines()
    {
        lock (log.Lines) return log.Lines.Where(l => l.Message.Contains(home, StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void EveryKeyOfTheFileLandsInTheSettings()
    {
        // The text also covers what the reader tolerates: a comment, a comma after the last entry,
        // and spaces around the address, which are trimmed.
        WriteConfig("""
            {
              // the spreadsheet service
              "webServiceUrl": " https://svc.example/exec ",
              "spreadsheetId": "1AbC",
              "worksheetName": "Config",
              "password": "s3cret",
              "storeUrl": "https://store.example",
              "maxWaitSeconds": 4.5,
              "debug": true,
              "restrictUpdate": true,
            }
            """);
        RemoteSettings s = RemoteSettingsFile.Load(environment: Env);
        // The settings are compared as one value, Source included, so a key that is read into the
        // wrong property or dropped fails here.
        Assert.Equal(new RemoteSettings
        {
            WebServiceUrl = "https://svc.example/exec", SpreadsheetId = "1AbC", WorksheetName = "Config",
            Password = "s3cret", StoreUrl = "https://store.example", MaxWaitSeconds = 4.5f, Debug = true,
            RestrictUpdate = true, Source = ConfigPath,
        }, s);
        Assert.Empty(Lines());
        Assert.DoesNotContain("s3cret", s.ToString());
    }

    [Fact]
    public void TheConfigFolderFollowsXdgConfigHome()
    {
        string elsewhere = Path.Combine(home, "xdg");
        variables["XDG_CONFIG_HOME"] = elsewhere;
        Assert.Equal(Path.Combine(elsewhere, "parkhaul", "remote.json"), RemoteSettingsFile.DefaultPath(Env));
        // A relative XDG_CONFIG_HOME is ignored, and the path falls back to .config under HOME.
        variables["XDG_CONFIG_HOME"] = "relative/dir";
        Assert.Equal(ConfigPath, RemoteSettingsFile.DefaultPath(Env));
    }

    /// <summary>
    /// The option and the variable replace only the address. The spreadsheet id still comes from
    /// the file, and Source names the place that supplied the address: the file's path, the
    /// variable or the option.
    /// </summary>
    [Theory]
    [InlineData(null, null, "https://file.example/exec", "remote.json")]
    [InlineData(null, "https://env.example/exec", "https://env.example/exec", "PARKHAUL_REMOTE_CONFIG")]
    [InlineData("https://opt.example/exec", "https://env.example/exec", "https://opt.example/exec", "--remote-config")]
    public void TheOptionWinsOverTheVariableWhichWinsOverTheFile(string? option, string? variable, string address,
        string source)
    {
        WriteConfig("""{"webServiceUrl": "https://file.example/exec", "spreadsheetId": "kept"}""");
        variables["PARKHAUL_REMOTE_CONFIG"] = variable;
        RemoteSettings s = RemoteSettingsFile.Load(option, Env);
        Assert.Equal(address, s.WebServiceUrl);
        Assert.EndsWith(source, s.Source);
        Assert.Equal("kept", s.SpreadsheetId);
    }

    [Fact]
    public void NoFileAndNoOverrideMeansNoAddress()
    {
        RemoteSettings s = RemoteSettingsFile.Load(environment: Env);
        // A missing file is a normal state and not a mistake, so it leaves no log line.
        Assert.False(s.HasAddress);
        Assert.Empty(Lines());
    }

    /// <summary>
    /// The last column tells two kinds of mistake apart. If the text is not one JSON object,
    /// nothing is used and the address stays empty. If a single key is wrong, that key is dropped
    /// and the others count. Key names are case-sensitive, so "webserviceurl" is reported as
    /// unknown and does not overwrite the address.
    /// </summary>
    [Theory]
    [InlineData("{\"webServiceUrl\": ", LogLevel.Error, "is not valid JSON", false)]
    [InlineData("[\"https://svc.example\"]", LogLevel.Error, "must hold one JSON object", false)]
    [InlineData("{\"webServiceUrl\": \"https://svc.example\", \"maxWaitSeconds\": -1}", LogLevel.Error, "'maxWaitSeconds' must be a number", true)]
    [InlineData("{\"webServiceUrl\": \"https://svc.example\", \"debug\": \"yes\"}", LogLevel.Error, "'debug' must be true or false", true)]
    [InlineData("{\"webServiceUrl\": \"https://svc.example\", \"password\": 1234}", LogLevel.Error, "'password' must be a text", true)]
    [InlineData("{\"webServiceUrl\": \"https://svc.example\", \"webserviceurl\": \"x\"}", LogLevel.Warning, "unknown key 'webserviceurl'", true)]
    public void AMistakeInTheFileIsNamedAndTheRestIsUsed(string json, LogLevel level, string message, bool addressKept)
    {
        WriteConfig(json);
        RemoteSettings s = RemoteSettingsFile.Load(environment: Env);
        var line = Assert.Single(Lines());
        Assert.Equal(level, line.Level);
        Assert.Contains(message, line.Message);
        Assert.Equal(addressKept ? "https://svc.example" : "", s.WebServiceUrl);
        // The rejected -1 falls back to the default of 10 s, and the text "yes" leaves Debug off.
        // In the other rows these lines confirm that the defaults are untouched.
        Assert.Equal(10f, s.MaxWaitSeconds);
        Assert.False(s.Debug);
    }

    /// <summary>
    /// The modes are 600, for the owner only, and 644, where group and others can read too; only
    /// the second calls for the warning.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite, false)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead, true)]
    public void APasswordInAFileOthersCanReadIsWarnedAbout(UnixFileMode mode, bool warned)
    {
        WriteConfig("{\"webServiceUrl\": \"https://svc.example\", \"password\": \"s3cret\"}", mode);
        RemoteSettingsFile.Load(environment: Env);
        Assert.Equal(warned, Lines().Any(l => l.Level == LogLevel.Warning && l.Message.Contains("chmod 600")));
        // The lines may name the file but must not repeat the password in it.
        Assert.DoesNotContain(Lines(), l => l.Message.Contains("s3cret"));
    }
}
