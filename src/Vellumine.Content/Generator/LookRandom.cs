namespace Vellumine.Content.Generator;

/// <summary>
/// A small seeded generator (SplitMix64) whose sequence is fixed by its arithmetic alone: a generated look must be the
/// same on every machine and every runtime, which neither <see cref="Random"/> nor string hash codes promise.
/// </summary>
public sealed class LookRandom
{
    private ulong _state;

    public LookRandom(ulong seed) => _state = seed;

    /// <summary>A generator for one concern of look <paramref name="number"/>, so adding a draw to one concern never shifts another's.</summary>
    public static LookRandom For(int number, ulong stream) => new(((ulong)number * 0x9E3779B97F4A7C15UL) ^ (stream * 0xD1B54A32D192ED03UL));

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number in [0, <paramref name="count"/>).</summary>
    public int Next(int count) => (int)(NextULong() % (ulong)count);

    /// <summary>A float in [0, 1) built from 24 bits, exact in single precision.</summary>
    public float Unit() => (NextULong() >> 40) / 16777216f;

    public float Range(float low, float high) => low + ((high - low) * Unit());

    public bool Chance(float p) => Unit() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];
}
