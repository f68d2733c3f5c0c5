using Corvane.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Corvane.Desktop.Sound;

/// <summary>
/// Takes one frame of sound from the engine's mixer every game frame and queues it on the sound device.
/// Sound follows game frames, not the device's clock, so that what plays (and when a sound ends) is the
/// same with a window, without one, and under the driver. With no device the samples go nowhere.
/// </summary>
public sealed class SoundOutput : IDisposable
{
    public const int SampleRate = Mixer.SampleRate;

    /// <summary>Stereo frames a game frame: 44,100 / 30.</summary>
    public const int FramesPerTick = SampleRate / Engine.Clock.FrameRate;

    /// <summary>Buffers queued on the device at most: about 130 ms. Beyond that a driven run outpaces real time, and the rest is dropped.</summary>
    private const int MaxQueued = 4;

    private readonly float[] samples = new float[FramesPerTick * 2];
    private readonly byte[] pcm = new byte[FramesPerTick * 2 * sizeof(short)];
    private DynamicSoundEffectInstance? device;

    /// <summary>True when a sound device plays what the mixer gives.</summary>
    public bool HasDevice => device != null;

    /// <summary>Opens the sound device. Without one the game plays on in silence; the reason is returned.</summary>
    public string? OpenDevice() => AlsaMessages.Quiet(Open);

    private string? Open()
    {
        try
        {
            device = new DynamicSoundEffectInstance(SampleRate, AudioChannels.Stereo);
            device.Play();
            return null;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or TypeInitializationException or DllNotFoundException or InvalidOperationException)
        {
            device?.Dispose();
            device = null;
            return e is NoAudioHardwareException ? "none was found" : e.Message.TrimEnd('.');
        }
    }

    /// <summary>Takes this frame's samples from the mixer, and plays them where there is a device.</summary>
    public void Pull()
    {
        Mixer.Read(samples);
        if (device == null || device.PendingBufferCount >= MaxQueued)
        {
            return;
        }

        ToPcm16(samples, pcm);
        device.SubmitBuffer(pcm);
    }

    /// <summary>Floats from -1 to 1, clipped, to 16-bit little-endian PCM.</summary>
    public static void ToPcm16(ReadOnlySpan<float> source, Span<byte> target)
    {
        for (int i = 0; i < source.Length; i++)
        {
            short s = (short)(Math.Clamp(source[i], -1f, 1f) * short.MaxValue);
            target[i * 2] = (byte)s;
            target[(i * 2) + 1] = (byte)(s >> 8);
        }
    }

    public void Dispose()
    {
        device?.Dispose();
        device = null;
    }
}
