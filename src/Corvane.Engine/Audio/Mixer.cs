namespace Corvane.Engine;

/// <summary>
/// The sound device's mixer, which the host's device pulls with <see cref="Read"/> from its own thread, and the
/// mixers' shared measures. Sources in the window's scene, and in any scene not handed a mixer of its own, play
/// through it; it moves on in the window's frame. See <see cref="AudioMixer"/>.
/// </summary>
public static class Mixer
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>Voices that sound at once; a start beyond them plays silently.</summary>
    public const int MaxVoices = 64;

    /// <summary>
    /// Frames that a clip read from a file may lie unplayed before the mixer lets its samples go; the next play
    /// reads them from the file again.
    /// </summary>
    public const int IdleFrames = 30 * Clock.FrameRate;

    /// <summary>
    /// The same for a long clip (music, one over <see cref="LongClipSeconds"/>): it holds megabytes, and it starts
    /// again rarely, so its samples go two seconds after it stops.
    /// </summary>
    public const int LongIdleFrames = 2 * Clock.FrameRate;

    public const int LongClipSeconds = 10;

    /// <summary>The mixer the sound device plays.</summary>
    public static AudioMixer Device { get; } = new();

#pragma warning disable CA2255 // Sounds keep game time, and bundles read waves, as soon as the engine is loaded.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        // The device's mixer moves on with the window's frames; a scene's own with that scene's.
        FrameHooks.Add(FramePhase.AfterUpdate, 100, "audio", static scene => (scene.Service<AudioMixer>() ?? (scene.IsProgram ? Device : null))?.Advance(scene.Clock));
        BundleLoaders.Register(".wav", (asset, wanted) => wanted.IsAssignableFrom(typeof(AudioClip)) ? ClipOf(asset) : wanted == typeof(byte[]) ? asset.Whole : null, AudioClip.HeadBytes);
    }

    // A clip from a bundle is measured from the head of its wave, and reads its samples from there when it is played;
    // a long one reads them as it plays.
    private static AudioClip ClipOf(BundleAsset asset)
    {
        Bundle bundle = asset.Bundle;
        string name = asset.Name;
        return AudioClip.FromWavFile(asset.Bytes, (offset, into) => bundle.ReadEntryRange(name, offset, into), () => bundle.OpenEntry(name), asset.Stem, asset.Length);
    }

    /// <summary>The device's master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => Device.Volume;
        set => Device.Volume = value;
    }

    /// <summary>True gives the device silence, as while the app is paused.</summary>
    public static bool Paused
    {
        get => Device.Paused;
        set => Device.Paused = value;
    }

    /// <summary>The device's voices in use; for the driver and tests.</summary>
    public static int ActiveVoices => Device.ActiveVoices;

    /// <summary>Fills the buffer with the device's interleaved left and right samples from -1 to 1. Allocates nothing.</summary>
    public static void Read(Span<float> buffer) => Device.Read(buffer);

    /// <summary>The clips the device's sources started since the last call, oldest first, with or without a device to hear them.</summary>
    public static IReadOnlyList<string> TakeStarted() => Device.TakeStarted();

    /// <summary>Silences the device and forgets every source it played; for a full restart and tests.</summary>
    public static void Reset() => Device.Reset();
}
