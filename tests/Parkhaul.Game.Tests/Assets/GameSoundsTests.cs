/*
 * Checks the synthesised sounds sample by sample: each clip has its declared length, holds finite
 * values at a usable level, and the two looping clips wrap around without a jump.
 */
using Parkhaul.Engine.Audio;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Tests.Assets;

public class GameSoundsTests
{
    [Theory]
    [InlineData("click", GameSounds.ClickSeconds)]
    [InlineData("pickup", GameSounds.PickupSeconds)]
    [InlineData("tick", GameSounds.TickSeconds)]
    [InlineData("win", GameSounds.WinSeconds)]
    [InlineData("crash", GameSounds.CrashSeconds)]
    [InlineData("horn", GameSounds.HornSeconds)]
    [InlineData("engine", GameSounds.EngineSeconds)]
    [InlineData("music", GameSounds.MusicSeconds)]
    public void SynthesisedClipsHaveTheirLengthAndAreAudibleButNotClipped(string name, float seconds)
    {
        AudioClip clip = GameSounds.ByName(name)!;
        // Compared to two decimals, which leaves room for a length rounded to whole samples.
        Assert.Equal(seconds, clip.Length, 2);
        float peak = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The lower bound fails a silent clip, the upper one a clip that goes beyond full scale.
        Assert.InRange(peak, 0.1f, 1f);
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("music")]
    public void LoopsJoinWithoutAClick(string name)
    {
        float[] s = GameSounds.ByName(name)!.Samples;
        // the jump from the last sample back to the first is no bigger than an ordinary step
        float maxStep = 0;
        // Starts at 1 because each step looks back one sample.
        for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep + 1e-4f);
    }

}
