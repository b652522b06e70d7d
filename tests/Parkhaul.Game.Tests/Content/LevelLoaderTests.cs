/*
 * Tests level loading at three depths: LevelLoader.LoadFile on single files, LoadMode on a folder
 * of numbered files, and LevelCatalog, which serves levels by mode and number. Shipped levels are
 * checked for being winnable; invented ones are varied from the Minimal text and written by Write
 * into a temporary tree laid out like the real content. A refused or missing file leaves a null in
 * its slot plus an error, so the index in a list remains the level number.
 */
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Content;

[Collection(ProcessStateCollection.Name)]
public sealed class LevelLoaderTests : IDisposable
{
    /// <summary>
    /// Only the path is made here; the folder appears with the first Write, which is why Dispose
    /// checks that it exists.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "parkhaul-levels-" + Guid.NewGuid().ToString("N"));

    public LevelLoaderTests() => ProcessState.Reset();

    public void Dispose()
    {
        ProcessState.Reset();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Has what both the MiniTruck and the Monster tests need to win: a spot with parkingNo 1 and a
    /// finish zone. The tests below edit it by text replacement, so its exact spelling and spacing
    /// matter to them.
    /// </summary>
    private const string Minimal = """
        {
          "name": "Test",
          "targetCash": 100,
          "spawn": { "position": [1, 2, 3], "rotation": [0, 90, 0] },
          "flyOver": { "time": 4, "points": [[0, 10, 0], [10, 10, 0]] },
          "route": { "points": [{ "position": [0, 0, 10], "action": "stop" }] },
          "parkingSpots": [{ "name": "load", "parkingNo": 0, "next": "park" }, { "name": "park", "parkingNo": 1, "active": false }],
          "zones": [{ "kind": "finish" }]
        }
        """;

    /// <summary>
    /// Uses the levels/mode/file layout, so dir can serve as a content root and its levels folder
    /// as the argument of LoadMode.
    /// </summary>
    private void Write(string mode, string file, string json)
    {
        string folder = Path.Combine(dir, "levels", mode);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, file), json);
    }

    public static TheoryData<string, string> ShippedLevelFiles()
    {
        var data = new TheoryData<string, string>();
        foreach (int mode in LevelModes.All)
        {
            string folder = ContentPaths.LevelFolder(mode);
            // Sorted by ordinal order, because GetFiles promises none and the case list should be
            // the same on each machine.
            foreach (string f in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
                data.Add(LevelModes.FolderName(mode), Path.GetFileName(f));
        }
        // Theory data is gathered outside the test instances, where the constructor and Dispose do
        // not run, so the content paths used here are reset by hand.
        ContentPaths.Reset();
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevelFiles))]
    public void EveryShippedLevelLoadsWithSpawnRouteAndReachableTargets(string modeFolder, string file)
    {
        int mode = LevelModes.Parse(modeFolder);
        using var log = new LogCapture();
        LevelData? level = LevelLoader.LoadFile(Path.Combine(ContentPaths.LevelFolder(mode), file), mode,
            int.Parse(Path.GetFileNameWithoutExtension(file)));

        // Checked before the level itself, so that a refusal shows the loader's message and not
        // just a null.
        Assert.Empty(log.Errors());
        Assert.NotNull(level);
        Assert.NotNull(level.Spawn);
        Assert.NotNull(level.Route);
        Assert.NotEmpty(level.Route.Points);
        if (mode != LevelModes.Monster) Assert.Equal("stop", level.Route.Points[^1].Action);   // parking needs a standstill

        // The targets must be reachable with what the level offers, or the level can never be won.
        int gems = level.Pickups.Sum(p => p.Kind switch { "gem1" => 25, "gem2" => 50, "gem3" => 75, "gem4" => 100, _ => 150 });
        int stars = level.Pickups.Count(p => p.Kind == "star");
        // Any kind outside gem1 to gem4 counts as 150, so two gem1 and a star offer 25 + 25 + 150
        // = 200, and a target of 200 is still reachable.
        Assert.True(level.TargetCash <= gems, $"target {level.TargetCash} but only {gems} to collect");
        Assert.True(level.TargetStar <= stars, $"star target {level.TargetStar} but only {stars} stars");
        if (mode == LevelModes.Monster) Assert.Contains(level.Zones, z => z.Kind == "finish");
        else Assert.Contains(level.ParkingSpots, s => s.ParkingNo == (mode == LevelModes.MiniTruck ? 1 : 2));
        if (mode == LevelModes.EuroTruck) Assert.NotNull(level.Trailer);
    }

    [Fact]
    public void EveryModeShipsAtLeastTwoLevelsWithoutGaps()
    {
        foreach (int mode in LevelModes.All)
        {
            IReadOnlyList<LevelData?> levels = LevelCatalog.ForMode(mode);
            Assert.True(levels.Count >= 2, $"mode {mode} has {levels.Count} levels");
            // The catalog keeps a null where a number is missing or its file is refused, so the
            // null check finds gaps as well as broken files.
            for (int i = 0; i < levels.Count; i++)
            {
                Assert.NotNull(levels[i]);
                Assert.Equal(i, levels[i]!.Number);
                Assert.Equal(mode, levels[i]!.Mode);
            }
        }
    }

    [Fact]
    public void UnusableFilesAreReportedByNameAndTheOthersLoad()
    {
        // Slots 0 and 8 are good and enclose the bad ones, which shows that loading goes on after
        // a failure. Number 05 is left out on purpose, as a gap.
        Write("minitruck", "00.json", Minimal);
        Write("minitruck", "01.json", "{ \"name\": \"Broken\", ");                                     // not JSON
        Write("minitruck", "02.json", Minimal.Replace("\"targetCash\"", "\"targetcash\""));             // misspelt key
        Write("minitruck", "03.json", Minimal.Replace("[1, 2, 3]", "[1, 2]"));                          // short vector
        Write("minitruck", "04.json", Minimal.Replace("\"action\": \"stop\"", "\"action\": \"fly\""));  // unknown action
        // The rename has to come first; done after the insertion, it would also rename the new
        // null spawn.
        Write("minitruck", "06.json", Minimal.Replace("\"spawn\"", "\"spawnPoint\"")
            .Replace("\"name\": \"Test\",", "\"name\": \"Test\", \"spawn\": null,"));                  // no spawn
        // Minimal has no ground, so the block is inserted after the name; the fault is a colour
        // given as a word.
        Write("minitruck", "07.json", Minimal.Replace("\"name\": \"Test\",", "\"name\": \"Test\", \"ground\": { \"color\": \"green\" },"));
        Write("minitruck", "08.json", Minimal);
        Write("minitruck", "notes.json", Minimal);

        using var log = new LogCapture();
        List<LevelData?> levels = LevelLoader.LoadMode(Path.Combine(dir, "levels"), LevelModes.MiniTruck);

        // The highest number is 08, which makes nine slots, 0 to 8; notes.json has no number and
        // adds none.
        Assert.Equal(9, levels.Count);
        Assert.Equal("Test", levels[0]!.Name);
        Assert.Equal(8, levels[8]!.Number);
        for (int i = 1; i <= 7; i++) Assert.Null(levels[i]);
        // The list also names 05.json: a gap is reported like a broken file, with one error for
        // each.
        List<string> errors = log.Errors();
        foreach (string name in new[] { "01.json", "02.json", "03.json", "04.json", "05.json", "06.json", "07.json" })
            Assert.Single(errors, e => e.Contains(Path.Combine("minitruck", name)));
        Assert.Contains(errors, e => e.Contains("02.json") && e.Contains("targetcash"));
        Assert.Contains(errors, e => e.Contains("04.json") && e.Contains("fly"));
        Assert.Contains(errors, e => e.Contains("07.json") && e.Contains("green"));
        // Searched in all log lines and not just the errors, so the level at which the stray file
        // is reported is left open.
        Assert.Contains(log.Lines, l => l.Message.Contains("notes.json"));
    }

    /// <summary>
    /// The trap is 6 wide around x = 0 and so ends at x = 3; the stone centred at 3.5 lies just
    /// past that face and must still be refused as inside the volume. The row about mass moves its
    /// stone out to 9 to keep clear of that rule.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "stoneTrap", "position": [0, 1.5, 0], "size": [6, 3, 4] }""", "at least one stone")]
    [InlineData("""{ "kind": "stoneTrap", "position": [0, 1.5, 0], "size": [6, 3, 4], "stones": [[3.5, 2, 0]] }""", "inside the trap's volume")]
    [InlineData("""{ "kind": "stoneTrap", "position": [0, 1.5, 0], "size": [6, 3, 4], "stones": [[9, 2, 0]], "mass": 0 }""", "mass")]
    [InlineData("""{ "kind": "spinner", "position": [0, 2, 0], "dir": [0, 0, 0] }""", "dir")]
    [InlineData("""{ "kind": "turntable", "position": [0, 0.6, 0], "diameter": 0 }""", "diameter")]
    public void PropsThatCannotWorkAreReported(string prop, string expected)
    {
        Write("minitruck", "00.json", Minimal.Replace("\"name\": \"Test\",", $"\"name\": \"Test\", \"props\": [{prop}],"));
        using var log = new LogCapture();
        List<LevelData?> levels = LevelLoader.LoadMode(Path.Combine(dir, "levels"), LevelModes.MiniTruck);
        Assert.Null(levels[0]);
        Assert.Contains(log.Errors(), e => e.Contains("props[0]") && e.Contains(expected));
    }

    /// <summary>
    /// A null expectation means that the point must load; otherwise it is the text that the error
    /// must contain.
    /// </summary>
    [Theory]
    [InlineData("\"action\": \"rotate\", \"heading\": 90", null)]
    [InlineData("\"action\": \"rotate\", \"heading\": -400", "heading")]
    public void ARotatePointTakesAHeadingInDegrees(string point, string? expected)
    {
        Write("minitruck", "00.json", Minimal.Replace("\"action\": \"stop\"", point));
        using var log = new LogCapture();
        // Index 0 is there even when the file is refused, because the slot is kept and holds null.
        LevelData? level = LevelLoader.LoadMode(Path.Combine(dir, "levels"), LevelModes.MiniTruck)[0];
        if (expected == null)
        {
            Assert.Equal(90f, level!.Route!.Points[0].Heading);
            Assert.Equal("rotate", level.Route.Points[0].Action);
        }
        else
        {
            Assert.Null(level);
            Assert.Contains(log.Errors(), e => e.Contains(expected));
        }
    }

    [Fact]
    public void AMissingModeFolderGivesNoLevelsAndALine()
    {
        // Nothing is written in this test, so the levels folder itself does not exist; the result
        // is an empty list, not an exception.
        using var log = new LogCapture();
        Assert.Empty(LevelLoader.LoadMode(Path.Combine(dir, "levels"), LevelModes.EuroTruck));
        Assert.Contains(log.Errors(), e => e.Contains("eurotruck"));
    }

    [Fact]
    public void ValuesLandInTheFieldsAndTheCatalogFollowsTheContentOverride()
    {
        Write("monster", "00.json", Minimal);
        // Set before the first Get, since the catalog keeps what it has loaded.
        ContentPaths.Override = dir;

        LevelData level = LevelCatalog.Get(LevelModes.Monster, 0)!;

        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), level.Spawn!.Position);
        Assert.Equal(90, level.Spawn.Rotation.Y);
        Assert.Equal(100, level.TargetCash);
        Assert.Equal(4, level.FlyOver!.Time);
        Assert.Equal("stop", level.Route!.Points[0].Action);
        Assert.Same(level, LevelCatalog.Get(LevelModes.Monster, 0));   // parsed once
        // Asking past the last level gives null and does not throw.
        Assert.Null(LevelCatalog.Get(LevelModes.Monster, 1));
    }
}
