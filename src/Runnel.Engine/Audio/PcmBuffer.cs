namespace Runnel.Engine.Audio;

/// <summary>
/// 16-bit signed PCM, interleaved when stereo. The sample array is owned by the buffer; backends
/// copy it when they need it in another form.
/// </summary>
public sealed class PcmBuffer
{
    public const int DefaultSampleRate = 44100;

    public PcmBuffer(short[] samples, int channels = 1, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "mono or stereo only");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "must be positive");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("stereo data needs an even number of samples", nameof(samples));
        }

        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public short[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Sample frames: one sample per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    public float DurationSeconds => (float)FrameCount / SampleRate;
}
