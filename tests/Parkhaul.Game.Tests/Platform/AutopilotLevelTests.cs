/*
 * Turns the level files on disk into test cases and has the autopilot play each one on a fresh
 * engine with a fixed random seed. A run must end in a win with one to three stars and some cash,
 * unless it reports that the mode has no driving input, in which case it is skipped.
 */
using Parkhaul.Engine;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Platform;

/// <summary>A level that the autopilot cannot win does not ship: every level file in content/levels is driven here.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class AutopilotLevelTests : IDisposable
{
    public AutopilotLevelTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    public static TheoryData<int, int> ShippedLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (int mode in LevelModes.All)
        {
            // The file name is the level number, so 07.json becomes level 7 and a name that is not
            // a number makes the listing throw. Sorting keeps the case order stable.
            foreach (string file in Directory.GetFiles(ContentPaths.LevelFolder(mode), "??.json").Order(StringComparer.Ordinal))
                data.Add(mode, int.Parse(Path.GetFileNameWithoutExtension(file), System.Globalization.CultureInfo.InvariantCulture));
        }
        ContentPaths.Reset();
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(ShippedLevels))]
    public void TheAutopilotWinsTheLevel(int mode, int level)
    {
        var engine = new GameEngine(randomSeed: 11);
        SceneCatalog.RegisterAll(engine);

        AutopilotResult result = AutopilotRun.Run(engine, mode, level, vehicle: 0);

        Skip.If(result.Reason == AutopilotRun.NoDrivingInput,
            $"mode {mode}: the vehicles cannot be steered yet, so the level cannot be driven");
        Assert.True(result.IsWon, result.ToString());
        Assert.InRange(result.Stars, 1, 3);
        Assert.True(result.Cash > 0, result.ToJson());
    }
}
