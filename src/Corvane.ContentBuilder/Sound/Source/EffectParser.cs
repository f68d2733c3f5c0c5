/*
 * Turns one "sound" block into an EffectSound, checking its header flags and settings against each
 * other and its layers for an end and a pitch. Parse stops at the first fault by throwing it, so a
 * block yields either a complete effect or a single error.
 */
using Corvane.ContentBuilder.Sound.Synth;

namespace Corvane.ContentBuilder.Sound.Source;

/// <summary>
/// Reads "sound NAME [loop] [length=S] [loudness=LUFS] [reverb=MIX] [room=R]" and its layers. A looping sound
/// needs its length; everything it plays past that wraps around to its start.
/// </summary>
internal static class EffectParser
{
    public const double DefaultLoudness = -16;

    public static EffectSound Parse(Block block)
    {
        var args = new Args(block.Header, 2);
        bool loop = false;
        foreach (string flag in args.Bare)
        {
            // Any bare word other than "loop" throws, so reaching the end of the list means the
            // flags are valid.
            loop = flag == "loop" ? true : throw block.Header.Error($"\"{flag}\" is not understood; a sound may be marked \"loop\"");
        }

        double? length = args.OptionalNumber("length", 0.05, 120);
        var effect = new EffectSound(block.Name, Library.Layers(block), block.Header)
        {
            LoopSeconds = loop ? length ?? throw block.Header.Error("a looping sound needs length= in seconds") : null,
            Loudness = args.Number("loudness", DefaultLoudness, -40, -6),
            ReverbMix = args.Number("reverb", 0, 0, 1),
            Room = args.Number("room", 0.5, 0, 1),
        };
        // This has to follow the initializer above, which reads the last of the known keys.
        args.RejectUnread();
        if (!loop && length != null)
        {
            throw block.Header.Error("length= is for looping sounds; a one-shot lasts as long as its layers");
        }

        CheckEnds(effect.Layers);
        return effect;
    }

    /// <summary>
    /// Looping sounds are held to this too: the loop length does not end a layer.
    /// </summary>
    public static void CheckEnds(IEnumerable<Layer> layers)
    {
        foreach (Layer layer in layers)
        {
            if (!LayerRenderer.EndsByItself(layer))
            {
                throw layer.Line.Error("this layer never ends: give dur= or a decay= (which fades it out)");
            }

            // The "is ... or ..." pattern binds before "&&", so the pitch test covers all three
            // kinds. Noise and voice layers may go without.
            if (layer.Kind is LayerKind.Tone or LayerKind.Fm or LayerKind.Pluck && layer.Pitch == null && layer.Notes == null)
            {
                throw layer.Line.Error("an effect's layer needs pitch= or notes=");
            }
        }
    }
}
