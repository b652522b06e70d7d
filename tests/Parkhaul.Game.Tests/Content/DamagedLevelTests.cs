/*
 * Damages one field of a level that loads in every mode and checks that the loader returns null
 * and logs why. With edits the Level text through JsonEdits, Write saves it in a folder of the
 * test's own, and LevelLoader.LoadFile reads it while a LogCapture listens. The control test shows
 * that the unedited text loads, so a refusal elsewhere comes from the edit. The last two tests
 * concern the file itself: its size, and paths that are not regular files.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Content;

/// <summary>
/// Level files as a modder might damage them: each is refused at load with one error line that names the file and
/// the field, and never reaches the physics engine or the timers.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DamagedLevelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "parkhaul-damaged-" + Guid.NewGuid().ToString("N"));

    // Winnable in every mode: a finish zone, the mini-truck and Euro-truck final spots, and a trailer.
    private const string Level = """
        {
          "name": "Test",
          "ground": { "size": [200, 200] },
          "spawn": { "position": [0, 1, 0] },
          "light": { "sunIntensity": 0.8 },
          "weather": { "dayLengthInMinutes": 20 },
          "flyOver": { "time": 4, "points": [[0, 10, 0], [10, 10, 0]] },
          "route": { "points": [{ "position": [0, 0, 10], "speed": 4, "action": "hold", "holdSeconds": 2 }] },
          "obstacles": [{ "position": [5, 1, 5], "dynamic": true, "mass": 20 }],
          "parkingSpots": [
            { "name": "load", "parkingNo": 0, "next": "mini" },
            { "name": "mini", "parkingNo": 1, "active": false },
            { "name": "euro", "parkingNo": 2 }
          ],
          "trailer": { "position": [0, 0, -10] },
          "zones": [{ "kind": "finish" }],
          "props": [{ "kind": "spinner", "speed": 60 }],
          "traffic": [{ "points": [[0, 0, 0], [0, 0, 50]], "speed": 6, "cars": 1 }]
        }
        """;

    public DamagedLevelTests()
    {
        ProcessState.Reset();
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        ProcessState.Reset();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The control for the refusals below: if this text stopped loading, they could pass for the
    /// wrong reason.
    /// </summary>
    [Fact]
    public void TheFixtureLoadsInEveryMode()
    {
        foreach (int mode in LevelModes.All) Assert.NotNull(LevelLoader.LoadFile(Write(Level), mode, 0));
    }

    /// <summary>
    /// Each row is a path for JsonEdits.Set and the raw JSON to put there. The last key may be
    /// absent from the fixture, as timeoutSeconds, targetCash and obstacles[0].size are, and is
    /// then added; everything before it must exist.
    /// </summary>
    public static TheoryData<string, string> DamagedNumbers() => new()
    {
        // a plain number too large for a float reads as infinity
        { "flyOver.time", "1e39" },
        { "route.points[0].holdSeconds", "1e39" },
        { "timeoutSeconds", "1e39" },
        // finite, but beyond what the physics engine takes
        { "ground.size", "[1e8, 200]" },
        { "obstacles[0].mass", "3e38" },
        { "obstacles[0].size", "[1e6, 1, 1]" },
        { "spawn.position", "[0, 1e7, 0]" },
        { "route.points[0].speed", "1e5" },
        { "props[0].speed", "1e30" },
        { "light.sunIntensity", "1e30" },
        { "weather.dayLengthInMinutes", "-5" },
        // counts
        { "targetCash", "2000000000" },
        { "targetStar", "-1" },
        // traffic values nothing reads yet are held to the same rules
        { "traffic[0].speed", "1e39" },
        { "traffic[0].cars", "100000" },
    };

    [Theory]
    [MemberData(nameof(DamagedNumbers))]
    public void ANumberOutOfRangeIsRefusedNamingTheFileAndTheField(string path, string value)
    {
        string file = Write(With(path, value));
        // Capture starts before the load, or the error line would be missed.
        using var log = new LogCapture();

        Assert.Null(LevelLoader.LoadFile(file, LevelModes.MiniTruck, 0));

        // Single both demands exactly one error and returns it, so one bad number must not set off
        // a chain of further complaints.
        string error = Assert.Single(log.Errors());
        Assert.Contains(file, error);
        Assert.Contains(path, error);
    }

    /// <summary>
    /// Mode, path, raw JSON and a piece of the expected message. What counts as winnable depends on
    /// the mode: a lone spot with parkingNo 1 is refused in EuroTruck, which wants 2, and a lone 0
    /// in MiniTruck, which wants 1. The last two rows break a spot's own number and its link to the
    /// next spot.
    /// </summary>
    public static TheoryData<int, string, string, string> UnwinnableLevels() => new()
    {
        { LevelModes.Monster, "zones", "[]", "finish" },
        { LevelModes.Monster, "zones", """[{ "kind": "water" }]""", "finish" },
        { LevelModes.MiniTruck, "parkingSpots", "[]", "parkingSpots" },
        { LevelModes.MiniTruck, "parkingSpots", """[{ "parkingNo": 0 }]""", "parkingNo 1" },
        { LevelModes.EuroTruck, "parkingSpots", """[{ "parkingNo": 1 }]""", "parkingNo 2" },
        { LevelModes.EuroTruck, "trailer", "null", "trailer" },
        { LevelModes.MiniTruck, "parkingSpots[1].parkingNo", "7", "parkingSpots[1].parkingNo" },
        { LevelModes.MiniTruck, "parkingSpots[0].next", "\"nowhere\"", "nowhere" },
    };

    [Theory]
    [MemberData(nameof(UnwinnableLevels))]
    public void ALevelThatCannotBeWonIsRefusedWithTheReason(int mode, string path, string value, string reason)
    {
        string file = Write(With(path, value));
        using var log = new LogCapture();

        Assert.Null(LevelLoader.LoadFile(file, mode, 0));

        string error = Assert.Single(log.Errors());
        Assert.Contains(file, error);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// JSON null parses without complaint, both as a field and as a list element, so the loader has
    /// to catch it before anything uses the object.
    /// </summary>
    [Theory]
    [InlineData("ground", "null")]
    [InlineData("roads", "[null]")]
    [InlineData("route.points", "[null]")]
    [InlineData("parkingSpots[0].markers", "[null]")]
    public void ANullWhereAnObjectBelongsIsRefused(string path, string value)
    {
        string file = Write(With(path, value));
        using var log = new LogCapture();

        Assert.Null(LevelLoader.LoadFile(file, LevelModes.MiniTruck, 0));
        // Only the top-level name is looked for: "parkingSpots[0].markers" is cut to
        // "parkingSpots" and "route.points" to "route".
        Assert.Contains(path.Split('[')[0].Split('.')[0], Assert.Single(log.Errors()));
    }

    [Fact]
    public void AFileTooLargeIsRefusedUnread()
    {
        // Trailing spaces keep the JSON valid, so size is the only ground for refusal: the padding
        // alone is 8 MiB and the level text takes the file over it.
        string file = Write(Level + new string(' ', 8 * 1024 * 1024));
        using var log = new LogCapture();

        Assert.Null(LevelLoader.LoadFile(file, LevelModes.MiniTruck, 0));
        Assert.Contains(log.Errors(), e => e.Contains(file) && e.Contains("larger than 8 MiB"));
    }

    [SkippableFact]
    public void AFifoOrALinkToAnEndlessDeviceIsRefusedWithoutBlocking()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and /dev/zero as Linux has them");
        string fifo = Path.Combine(dir, "fifo.json");
        // Waits for mkfifo to exit, so that the FIFO exists before the loader is given its path.
        using (Process mkfifo = Process.Start("mkfifo", fifo)) mkfifo.WaitForExit();
        string zero = Path.Combine(dir, "zero.json");
        File.CreateSymbolicLink(zero, "/dev/zero");
        using var log = new LogCapture();

        foreach (string file in new[] { fifo, zero })
        {
            // Runs on another thread with a time limit, because opening a FIFO that has no writer
            // blocks and /dev/zero never ends; a direct call could hang the whole test run.
            Task<LevelData?> load = Task.Run(() => LevelLoader.LoadFile(file, LevelModes.MiniTruck, 0));
            if (!load.Wait(TimeSpan.FromSeconds(20)))
            {
                // Unblock the reader (a writer opening the FIFO) before failing, so no thread is left hanging.
                if (file == fifo) File.WriteAllText(fifo, "");
                Assert.Fail($"loading {file} did not return");
            }
            Assert.Null(load.Result);
            Assert.Contains(log.Errors(), e => e.Contains(file) && e.Contains("not a regular file"));
        }
    }

    /// <summary>
    /// Numbers the files 00.json, 01.json and so on, so that a second Write in the same test does
    /// not overwrite the first.
    /// </summary>
    private int written;

    private string Write(string json)
    {
        string file = Path.Combine(dir, $"{written++:00}.json");
        File.WriteAllText(file, json);
        return file;
    }

    /// <summary>The fixture with the field at <paramref name="path"/> set to raw JSON.</summary>
    private static string With(string path, string rawValue)
    {
        // Parses the constant anew on each call, so an edit never carries over into another case.
        JsonNode root = JsonEdits.Parse(Level);
        JsonEdits.Set(root, path, rawValue);
        return root.ToJsonString();
    }
}
