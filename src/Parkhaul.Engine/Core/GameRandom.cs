namespace Parkhaul.Engine;

/// <summary>The one random source of the game. Seed it to make a run repeatable.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed) => random = new Random(seed);

    public GameRandom() => random = new Random();

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, maxExclusive); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A float in [min, max] (both ends possible).</summary>
    public float Range(float min, float max) => max <= min ? min : min + (float)random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)random.NextDouble();
}
