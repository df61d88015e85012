/*
 * Builds the whole file in one array: a fixed 44-byte header, then the samples in their existing
 * interleaved order. The header fields sit at fixed offsets and are derived from the buffer's
 * channel count, sample rate and length.
 */
using System.Buffers.Binary;

namespace Runnel.Engine.Audio;

/// <summary>Writes a PCM buffer as a canonical 16-bit RIFF/WAVE file image.</summary>
public static class WavEncoder
{
    public const int HeaderBytes = 44;

    public static byte[] Encode(PcmBuffer pcm)
    {
        var dataBytes = pcm.Samples.Length * sizeof(short);
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8 leading bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)pcm.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], pcm.SampleRate);
        // Bytes per second: 44100 Hz stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], pcm.SampleRate * pcm.Channels * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(pcm.Channels * sizeof(short)));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var data = span[HeaderBytes..];
        for (var i = 0; i < pcm.Samples.Length; i++)
        {
            // Written explicitly as little-endian, as WAVE requires, whatever the machine's byte
            // order.
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], pcm.Samples[i]);
        }

        return bytes;
    }
}
