namespace Corvane.ContentBuilder.Sound.Synth;

/// <summary>A small xorshift generator, so that noise is the same on every machine and every build.</summary>
internal struct Rng
{
    private uint state;

    public Rng(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A seed from a name (FNV-1a over its characters) mixed with a number.</summary>
    public static uint SeedOf(string name, uint salt)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }

        return (hash ^ (salt * 0x85EBCA6Bu)) | 1;
    }

    public uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public double Bipolar() => (Next() / 2147483648.0) - 1;

    /// <summary>Uniform in [0, 1).</summary>
    public double Unit() => Next() / 4294967296.0;
}
