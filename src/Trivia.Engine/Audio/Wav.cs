/*
 * Decodes a RIFF/WAVE byte array into an AudioClip. It walks the chunks for the format and the
 * sample data, checks the format after the walk so that their order does not matter, then
 * resamples by linear interpolation. Input it cannot handle throws, which ResourceStore.LoadClip
 * turns into a log line and a null clip.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Trivia.Engine;

public static class Wav
{
    /// <summary>Reads 16-bit PCM WAV (mono or stereo, any rate) into stereo at the mixer's rate.</summary>
    public static AudioClip Decode(string name, byte[] data)
    {
        if (data.Length < 12 || Encoding.ASCII.GetString(data, 0, 4) != "RIFF" || Encoding.ASCII.GetString(data, 8, 4) != "WAVE")
            throw new InvalidDataException("not a WAV file");
        int channels = 0, rate = 0, bits = 0, pos = 12;
        ReadOnlySpan<byte> pcm = default;
        while (pos + 8 <= data.Length)
        {
            var id = Encoding.ASCII.GetString(data, pos, 4);
            var size = BitConverter.ToInt32(data, pos + 4);
            var body = pos + 8;
            // A size that is negative or runs past the end is cut to the bytes left, so a
            // truncated file still plays up to its end.
            if (size < 0 || body + size > data.Length) size = data.Length - body;
            if (id == "fmt ")
            {
                if (BitConverter.ToInt16(data, body) != 1) throw new InvalidDataException("only PCM WAV is supported");
                channels = BitConverter.ToInt16(data, body + 2);
                rate = BitConverter.ToInt32(data, body + 4);
                bits = BitConverter.ToInt16(data, body + 14);
            }
            else if (id == "data") pcm = data.AsSpan(body, size);
            // Chunks are padded to an even length: a size of 5 moves on by 6.
            pos = body + size + (size & 1);
        }
        if (bits != 16 || channels is < 1 or > 2 || rate <= 0) throw new InvalidDataException("expected 16-bit mono or stereo PCM");
        var inFrames = pcm.Length / (2 * channels);
        // Widened to long because frames times 44100 overflows an int past 48695 frames.
        var outFrames = (int)((long)inFrames * AudioClip.Rate / rate);
        var output = new float[outFrames * 2];
        for (var f = 0; f < outFrames; f++)
        {
            var srcPos = (double)f * rate / AudioClip.Rate;
            // At 22050 Hz, f = 3 gives 1.5, halfway between input frames 1 and 2. At the end i1
            // stays on the last frame.
            var i0 = (int)srcPos;
            var frac = (float)(srcPos - i0);
            var i1 = Math.Min(i0 + 1, inFrames - 1);
            for (var ch = 0; ch < 2; ch++)
            {
                // Mono reads its only channel for both sides.
                var sc = Math.Min(ch, channels - 1);
                var a = BitConverter.ToInt16(pcm.Slice((i0 * channels + sc) * 2, 2)) / 32768f;
                var b = BitConverter.ToInt16(pcm.Slice((i1 * channels + sc) * 2, 2)) / 32768f;
                output[2 * f + ch] = a + (b - a) * frac;
            }
        }
        return new AudioClip(name, output);
    }
}
