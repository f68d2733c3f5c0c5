using Corvane.ContentBuilder.Sound.Source;

namespace Corvane.ContentBuilder.Sound.Synth;

/// <summary>Renders an effect or call to one channel. A looping effect wraps everything past its end to its start.</summary>
internal static class EffectRenderer
{
    private const double RoomTail = 1.5;

    public static float[] Render(EffectSound effect, int sampleRate)
    {
        double seconds = effect.Layers.Max(l => l.At + LayerRenderer.Length(l, null));
        double tail = effect.ReverbMix > 0 ? RoomTail : 0;
        var dry = new float[(int)Math.Ceiling((seconds + 0.01) * sampleRate)];
        uint seed = Rng.SeedOf(effect.Name, 1);
        foreach (Layer layer in effect.Layers)
        {
            LayerRenderer.Render(layer, new Strike(effect.BaseHz, null, 1, seed), sampleRate, dry, 0);
        }

        if (effect.LoopSeconds is double loop)
        {
            int n = (int)Math.Round(loop * sampleRate);
            var wrapped = new float[n];
            for (int i = 0; i < dry.Length; i++)
            {
                wrapped[i % n] += dry[i];
            }

            return effect.ReverbMix > 0 ? RoomAround(wrapped, effect, sampleRate) : wrapped;
        }

        if (effect.ReverbMix > 0)
        {
            Array.Resize(ref dry, dry.Length + (int)(tail * sampleRate));
            var reverb = new Reverb(effect.Room, sampleRate);
            for (int i = 0; i < dry.Length; i++)
            {
                dry[i] += (float)(reverb.Process(dry[i]).Left * effect.ReverbMix);
            }
        }

        return Trim(dry);
    }

    /// <summary>Cuts the end that lies 66 dB or more under the peak, keeping a few samples after the last audible one.</summary>
    public static float[] Trim(float[] samples)
    {
        float silent = 5e-4f * samples.Max(Math.Abs);
        int end = samples.Length;
        while (end > 0 && Math.Abs(samples[end - 1]) < silent)
        {
            end--;
        }

        return samples[..Math.Min(samples.Length, end + 32)];
    }

    /// <summary>The room runs over the loop twice and the second pass is kept, so its echo rings across the seam.</summary>
    private static float[] RoomAround(float[] loop, EffectSound effect, int sampleRate)
    {
        var reverb = new Reverb(effect.Room, sampleRate);
        var output = new float[loop.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < loop.Length; i++)
            {
                double wet = reverb.Process(loop[i]).Left * effect.ReverbMix;
                output[i] = (float)(loop[i] + wet);
            }
        }

        return output;
    }
}
