/*
 * Covers the light and weather settings of level files from two sides. The first tests write a
 * small sample level to a temporary folder, whole or with one value swapped, and check whether
 * LevelLoader accepts it and which field its error names. The last test loads every shipped level
 * and checks that, taken together, they offer the promised times of day and kinds of weather.
 * Process state is reset around each test.
 */
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform.Sky;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Content;

/// <summary>The "light" and "weather" blocks of a level file: what is refused, and what the shipped levels hold.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LevelEnvironmentFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "parkhaul-weather-" + Guid.NewGuid().ToString("N"));

    private const string Level = """
        {
          "name": "Test",
          "spawn": { "position": [0, 1, 0], "rotation": [0, 0, 0] },
          "flyOver": { "time": 4, "points": [[0, 10, 0], [10, 10, 0]] },
          "route": { "points": [{ "position": [0, 0, 10], "action": "stop" }] },
          "parkingSpots": [{ "name": "ParkingSpot0", "position": [0, 0, 10], "size": [3.4, 7], "parkingNo": 1 }],
          "light": { "sunIntensity": 0.8 },
          "weather": { "startDayTime": 12, "dayLengthInMinutes": 20, "season": "summer", "startingWeather": "clearSky",
                       "cloudShape": "layered", "cloudQuality": 1, "timepassMode": "none" }
        }
        """;

    public LevelEnvironmentFileTests()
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
    /// Each row is the text to find in Level, its replacement, and what the error must contain.
    /// Names are matched with case, so "clearsky" is refused although "clearSky" is valid. The last
    /// row keeps the valid intensity and adds a second field after it.
    /// </summary>
    [Theory]
    [InlineData("\"startDayTime\": 12", "\"startDayTime\": 25", "weather.startDayTime")]
    [InlineData("\"startDayTime\": 12", "\"startDayTime\": -1", "weather.startDayTime")]
    [InlineData("\"dayLengthInMinutes\": 20", "\"dayLengthInMinutes\": 0", "weather.dayLengthInMinutes")]
    [InlineData("\"season\": \"summer\"", "\"season\": \"monsoon\"", "weather.season 'monsoon'")]
    [InlineData("\"startingWeather\": \"clearSky\"", "\"startingWeather\": \"Hail\"", "weather.startingWeather 'Hail'")]
    [InlineData("\"startingWeather\": \"clearSky\"", "\"startingWeather\": \"clearsky\"", "weather.startingWeather 'clearsky'")]
    [InlineData("\"cloudShape\": \"layered\"", "\"cloudShape\": \"default\"", "weather.cloudShape 'default'")]
    [InlineData("\"cloudQuality\": 1", "\"cloudQuality\": 3", "weather.cloudQuality 3")]
    [InlineData("\"timepassMode\": \"none\"", "\"timepassMode\": \"fast\"", "weather.timepassMode 'fast'")]
    [InlineData("\"sunIntensity\": 0.8", "\"sunIntensity\": -1", "light.sunIntensity")]
    [InlineData("\"sunIntensity\": 0.8", "\"sunIntensity\": 0.8, \"skyZenith\": \"blue\"", "light.skyZenith")]
    public void ABadValueIsRefusedWithTheFileAndTheFieldNamed(string good, string bad, string expected)
    {
        // Replace returns the text unchanged when it finds nothing, so without this check a row
        // that no longer matches Level would test an undamaged file.
        Assert.Contains(good, Level);
        string path = Path.Combine(dir, "00.json");
        File.WriteAllText(path, Level.Replace(good, bad));
        using var log = new LogCapture();

        Assert.Null(LevelLoader.LoadFile(path, LevelModes.MiniTruck, 0));

        // Exactly one error may mention this file; errors that do not mention it are ignored.
        string error = Assert.Single(log.Errors(), e => e.Contains(path));
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// The control for the rows above: the sample has to load before a swapped value can be blamed
    /// for a refusal.
    /// </summary>
    [Fact]
    public void TheSampleLevelItselfLoads()
    {
        string path = Path.Combine(dir, "00.json");
        File.WriteAllText(path, Level);
        Assert.NotNull(LevelLoader.LoadFile(path, LevelModes.MiniTruck, 0));
    }

    [Fact]
    public void TheShippedLevelsHaveANightADuskFogRainSnowAndAStorm()
    {
        var levels = new List<LevelData>();
        foreach (int mode in LevelModes.All)
        {
            foreach (string file in Directory.GetFiles(ContentPaths.LevelFolder(mode), "*.json"))
            {
                // The file name is the level number, so any .json file here with a name that is
                // not a number fails the test.
                int number = int.Parse(Path.GetFileNameWithoutExtension(file));
                levels.Add(LevelLoader.LoadFile(file, mode, number)!);
            }
        }

        // night: the sun well below the horizon; dusk: an evening sun low over it
        Assert.Contains(levels, l => SkyMath.ElevationDegrees(l.Weather.StartDayTime) < -10f);
        // The same low sun also occurs in the morning, so the start time must be past 12 as well
        // as the elevation between 0 and 15 degrees.
        Assert.Contains(levels, l => l.Weather.StartDayTime > 12f && SkyMath.ElevationDegrees(l.Weather.StartDayTime) is > 0f and < 15f);
        foreach (string weather in new[] { "Foggy", "LightRain", "HeavyRain", "LightSnow", "HeavySnow", "Storm" })
            Assert.Contains(levels, l => l.Weather.StartingWeather == weather);
        // the vehicle's rain belongs to the levels where it rains, and only to them
        foreach (LevelData l in levels)
        {
            // An unknown weather name fails here, before its value is used.
            Assert.True(WeatherNames.TryParseName(l.Weather.StartingWeather, out Weather w));
            // Equality checks both directions: rain on the vehicle in dry weather fails, and so
            // does rainy weather without it.
            Assert.True(l.Light.Rain == WeatherNames.IsRainy(w), $"{l}: rain is {l.Light.Rain} in {l.Weather.StartingWeather}");
        }
    }
}
