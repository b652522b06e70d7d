/*
 * Checks how a trailer's kind and length are settled when a level file gives bad values. The
 * theory calls Settle on a TrailerData, which changes it in place, and then reads the kind, the
 * length and the captured warnings. The second test sends a real level file with an altered
 * trailer through the whole loader.
 */
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Content.Vehicles;

namespace Parkhaul.Game.Tests.Content;

[Collection(ProcessStateCollection.Name)]
public class TrailerChoiceTests
{
    /// <summary>
    /// Kind and length are judged apart: "Tanker" with 12 becomes a box but keeps its 12, while
    /// "curtain" with 40 stays a curtain and loses its length.
    /// </summary>
    [Theory]
    [InlineData("box", null, TrailerKind.Box, null, false)]
    [InlineData("curtain", 13.6f, TrailerKind.Curtain, 13.6f, false)]
    [InlineData("tanker", 16f, TrailerKind.Tanker, 16f, false)]
    [InlineData("container", 10.5f, TrailerKind.Container, 10.5f, false)]
    [InlineData("Tanker", 12f, TrailerKind.Box, 12f, true)]        // names are written as they are listed
    [InlineData("flatbed", null, TrailerKind.Box, null, true)]
    [InlineData("curtain", 40f, TrailerKind.Curtain, null, true)]
    [InlineData("curtain", 2f, TrailerKind.Curtain, null, true)]
    [InlineData("curtain", float.NaN, TrailerKind.Curtain, null, true)]
    public void ABadKindOrLengthFallsBackToTheDefaultWithAWarning(string kind, float? length, TrailerKind expectedKind,
        float? expectedLength, bool warns)
    {
        using var log = new LogCapture();
        var trailer = new TrailerData { Kind = kind, Length = length };
        TrailerChoice.Settle(trailer, "Level file 07.json");

        Assert.Equal(expectedKind, TrailerChoice.KindOf(trailer));
        Assert.Equal(expectedLength, trailer.Length);
        Assert.Equal(warns, log.Lines.Any(l => l.Message.StartsWith("Level file 07.json: trailer.", StringComparison.Ordinal)));
    }

    [Fact]
    public void ALevelFileWithAnUnknownTrailerKindStillLoads()
    {
        // Replace matches this exact spacing. If the file were laid out differently the text would
        // stay as it was, and the warning expected below would be missing.
        string json = File.ReadAllText(ContentPaths.LevelFile(LevelModes.EuroTruck, 0))
            .Replace("\"trailer\": {", "\"trailer\": { \"kind\": \"lowloader\", \"length\": 13.6,", StringComparison.Ordinal);
        using var log = new LogCapture();
        LevelData level = LevelLoader.Parse(json, LevelModes.EuroTruck);
        Assert.Equal("box", level.Trailer!.Kind);
        Assert.Equal(13.6f, level.Trailer.Length);
        Assert.Contains(log.Lines, l => l.Message.Contains("trailer.kind 'lowloader'", StringComparison.Ordinal));
    }
}
