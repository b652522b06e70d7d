/*
 * Checks what surrounds an autopilot run: the state written before jumping into a level, the JSON
 * form of a result, and the outcome when time runs out. The state is shared by the whole process,
 * so it is reset before and after each test. The timeout case plays a real level from an altered
 * copy of the content folder, leaving the original files untouched.
 */
using System.Text.Json;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Platform;

[Collection(ProcessStateCollection.Name)]
public sealed class AutopilotRunTests : IDisposable
{
    public AutopilotRunTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void AJumpInWritesWhatTheLevelButtonWould()
    {
        LevelData level = LevelCatalog.Get(LevelModes.Monster, 1)!;

        AutopilotRun.PrepareJumpIn(LevelModes.Monster, 1, 2);

        GameData data = GameData.Instance;
        Assert.Equal(1, data.GetMode());
        Assert.Equal(1, GlobalConstant.LevelNumber);
        Assert.Equal(2, GlobalConstant.CarIndex);
        Assert.Equal(level.TargetCash, data.GetTargetCash(1, 1));
        Assert.Equal(level.TargetStar, data.GetTargetStars(1, 1));
        // Guards the comparison above: if the level's target were zero, it would also match a
        // target that had never been written.
        Assert.True(level.TargetCash > 0);
    }

    [Fact]
    public void TheResultIsOneJsonLineWithEveryField()
    {
        // The seconds carry three decimals on purpose, since the JSON is expected to round 41.256
        // to 41.26.
        var r = new AutopilotResult(2, 1, 0, AutopilotResult.Won, "parked", 41.256, 3, 3, 1234);

        string line = r.ToJson();

        Assert.DoesNotContain('\n', line);
        using JsonDocument doc = JsonDocument.Parse(line);
        JsonElement e = doc.RootElement;
        Assert.Equal(2, e.GetProperty("mode").GetInt32());
        Assert.Equal(1, e.GetProperty("level").GetInt32());
        Assert.Equal(0, e.GetProperty("vehicle").GetInt32());
        Assert.Equal("won", e.GetProperty("outcome").GetString());
        Assert.Equal("parked", e.GetProperty("reason").GetString());
        Assert.Equal(41.26, e.GetProperty("seconds").GetDouble());
        Assert.Equal(3, e.GetProperty("hits").GetInt32());
        Assert.Equal(3, e.GetProperty("stars").GetInt32());
        Assert.Equal(1234, e.GetProperty("cash").GetInt32());
    }

    [Fact]
    public void ALevelNotWonInItsTimeIsATimeoutThatSaysHowFarTheVehicleGot()
    {
        // A new GUID gives each run its own folder, so no copy can meet files left by another.
        string dir = Path.Combine(Path.GetTempPath(), "parkhaul-timeout-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyFolder(Parkhaul.Game.Content.ContentPaths.Root, dir);
            string file = Path.Combine(dir, "levels", "minitruck", "00.json");
            File.WriteAllText(file, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(file),
                "\"timeoutSeconds\": [0-9]+", "\"timeoutSeconds\": 20"));
            Parkhaul.Game.Content.ContentPaths.Override = dir;
            // Proves that the override is in use and that the pattern matched. Had the replacement
            // found nothing, the level would keep its longer limit and the run would test
            // something else.
            Assert.Equal(20f, LevelCatalog.Get(LevelModes.MiniTruck, 0)!.TimeoutSeconds);
            var engine = new Parkhaul.Engine.GameEngine(5);
            Parkhaul.Game.Scenes.SceneCatalog.RegisterAll(engine);

            AutopilotResult r = AutopilotRun.Run(engine, LevelModes.MiniTruck, 0, 0);

            Assert.Equal(AutopilotResult.Timeout, r.Outcome);
            Assert.InRange(r.Seconds, 19.9, 20.1);
            // The reason must name the limit and the route point being driven to, so a failed
            // level shows where the vehicle got stuck.
            Assert.Contains("no result within 20 s; driving to route point", r.Reason);
            Assert.False(r.IsWon);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Copies the files of a folder, then calls itself for each subfolder. File.Copy refuses to
    /// overwrite, so the target must not already hold the same files.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
