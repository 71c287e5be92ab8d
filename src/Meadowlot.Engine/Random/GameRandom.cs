namespace Meadowlot.Engine;

/// <summary>Seedable uniform random numbers in the ranges games use.</summary>
public sealed class GameRandom
{
    private System.Random _random;

    public GameRandom(int seed) => _random = new System.Random(seed);

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (min > max) (min, max) = (max, min);
        // 2^24 + 1 equally spaced values so max itself can come out; rounding must not pass max.
        int step = _random.Next(0, (1 << 24) + 1);
        return MathF.Min(min + (max - min) * (step / (float)(1 << 24)), max);
    }

    /// <summary>An integer in [min, max): max excluded; min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>An integer in [min, max], both ends included.</summary>
    public int RangeInclusive(int min, int max) => max <= min ? min : _random.Next(min, max + 1);

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}

/// <summary>The current world's random numbers.</summary>
public static class Rand
{
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);
    public static int RangeInclusive(int min, int max) => World.Current.Random.RangeInclusive(min, max);
    public static float Value => World.Current.Random.Value;
}
