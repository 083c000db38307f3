/*
 * Builds a complete WAV file in memory from samples whose full scale is -1.0 to 1.0, writing
 * header fields at fixed offsets and then two bytes per sample.
 */
using System.Buffers.Binary;
using System.Text;

namespace Trivia.SoundGen;

public static class WavFile
{
    /// <summary>16-bit PCM mono WAV: the canonical 44-byte header, then the samples.</summary>
    public static byte[] Encode(ReadOnlySpan<double> samples, int rate)
    {
        var dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        // Counts the bytes after this field, so 44 - 8 = 36 plus the data; 100 samples give 236.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);      // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);      // mono
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second, which must stay equal to rate times block align.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);      // block align
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            var v = (int)Math.Round(samples[i] * 32767, MidpointRounding.AwayFromZero);
            // Clamping precedes the narrowing cast, which could otherwise flip the sign: 1.5
            // scales to 49151 and is stored as 32767.
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + 2 * i), (short)Math.Clamp(v, -32767, 32767));
        }
        return b;
    }
}
