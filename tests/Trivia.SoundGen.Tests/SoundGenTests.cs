/*
 * Checks the generated sounds: that the music loops without a seam, that levels, lengths and edges
 * stay in range, and that the files in the repository match the generator. Most tests read one
 * shared bank of assets, while the loop test builds its tracks directly. Samples are passed
 * through WavFile.Encode and then Decode where the 16-bit result matters, so those tests cover the
 * file format as well.
 */
using System.Buffers.Binary;
using System.Text;
using Trivia.SoundGen;

namespace Trivia.SoundGen.Tests;

public class SoundGenTests
{
    /// <summary>
    /// xUnit creates a new object for every test, so the bank is static and lazy: it is built once,
    /// by the first test that needs it.
    /// </summary>
    static readonly Lazy<IReadOnlyList<Asset>> Bank = new(SoundBank.Build);

    /// <summary>
    /// Single throws if a path is missing or occurs twice, so a wrong path cannot pass unnoticed.
    /// </summary>
    static Asset Get(string path) => Bank.Value.Single(a => a.Path == path);

    public static TheoryData<string> Loops => new() { "menu", "play" };

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopEqualsTheMiddleOfThreeStraightRepeats(string name)
    {
        var track = name == "menu" ? Music.Menu() : Music.Play();
        Assert.Equal(track.Bars * track.SamplesPerBar, track.Length);

        var loop = track.RenderLoop();
        // Three repeats are needed because the first starts from silence. The second already
        // carries the tails of the one before it, as a loop does when played again.
        var straight = track.RenderStraight(3);
        Assert.Equal(track.Length, loop.Length);

        // Playing the loop back to back must sound exactly like playing the score straight on:
        // the wrapped tails and the reverb state carry across the seam.
        var peak = Dsp.Peak(loop);
        var worst = 0.0;
        // Sample i of the loop is held against sample i of the second repeat, which begins at
        // track.Length.
        for (var i = 0; i < loop.Length; i++) worst = Math.Max(worst, Math.Abs(loop[i] - straight[track.Length + i]));
        // The tolerance is relative to the peak: a millionth of it, or 120 dB below, leaves room
        // for rounding and nothing audible.
        Assert.True(worst < peak * 1e-6, $"loop differs from straight playback by {worst} (peak {peak})");

        // And the tails really do cross the seam, or the check above would prove nothing.
        var crossing = 0.0;
        // Compares the start of the third repeat, which has tails running into it, with the start
        // of the first, which has none. The 2000 samples are about 45 ms, and the difference must
        // exceed a thousandth of the peak.
        for (var i = 0; i < 2000; i++) crossing = Math.Max(crossing, Math.Abs(straight[2L * track.Length + i] - straight[i]));
        Assert.True(crossing > peak * 1e-3);
    }

    public static TheoryData<string, double, double> Effects => new()
    {
        { "Sounds/buttonSound.wav", 0.06, 0.09 },
        { "Sounds/correctAnswer.wav", 0.4, 0.7 },
        { "Sounds/wrongAnswer.wav", 0.3, 0.5 },
        { "Sounds/lifeup.wav", 0.6, 1.0 },
        { "Sounds/helpButton.wav", 0.25, 0.45 },
    };

    /// <summary>
    /// Tests the decoded file and not the raw samples, so rounding to 16 bits is included.
    /// </summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectStartsAndEndsSilentWithinItsLengthAndLevel(string path, double minSeconds, double maxSeconds)
    {
        var (rate, channels, pcm) = Decode(WavFile.Encode(Get(path).Samples, Dsp.Rate));
        Assert.Equal((44100, 1), (rate, channels));
        Assert.InRange((double)pcm.Length / rate, minSeconds, maxSeconds);
        Assert.Equal(0, pcm[0]);
        Assert.Equal(0, pcm[^1]);
        // Faded in and out, not cut: the first and last half millisecond stay small.
        var edge = rate / 2000;
        // The edge is 44100 / 2000 = 22 samples, and 3000 is about 9% of full scale.
        Assert.All(pcm[..edge].Concat(pcm[^edge..]), s => Assert.InRange(Math.Abs((int)s), 0, 3000));
        Assert.True(PeakDb(pcm) <= -3, $"{path} peaks at {PeakDb(pcm):0.00} dBFS");
        Assert.InRange(Get(path).Loudness, -19, -12);
    }

    [Fact]
    public void NoEffectIsMuchLouderThanTheOthers()
    {
        // a short click may stay under the rest (its peak holds it down); none may stand out above them
        var levels = Bank.Value.Where(a => !a.IsMusic).Select(e => e.Loudness).OrderBy(l => l).ToList();
        // The list is sorted upwards, so five levels give index 2. With an even count this is the
        // upper of the two middle ones.
        var median = levels[levels.Count / 2];
        // Tests the loudest effect alone, against half the permitted spread plus 0.25 for
        // tolerance.
        Assert.True(levels[^1] - median <= SoundBank.EffectSpread / 2 + 0.25, $"loudest {levels[^1]:0.0} LUFS, median {median:0.0}");
    }

    [Fact]
    public void MusicIsQuieterThanEveryEffectAndSmallEnough()
    {
        var music = Bank.Value.Where(a => a.IsMusic).ToList();
        var effects = Bank.Value.Where(a => !a.IsMusic).ToList();
        Assert.Equal(2, music.Count);
        foreach (var m in music)
        {
            var bytes = WavFile.Encode(m.Samples, Dsp.Rate);
            var (rate, _, pcm) = Decode(bytes);
            // Dividing samples by rate gives seconds because the sound has one channel.
            Assert.InRange((double)pcm.Length / rate, 16, 32);
            // Mono 16-bit sound at 44100 Hz takes 88200 bytes a second, so this limit is about 34
            // seconds.
            Assert.True(bytes.Length < 3_000_000, $"{m.Path} is {bytes.Length} bytes");
            Assert.True(PeakDb(pcm) <= -3);
            // The music must stay below the quietest effect, not just below their average.
            Assert.True(m.Loudness < effects.Min(e => e.Loudness), $"{m.Path} at {m.Loudness:0.0} LUFS");
        }
    }

    [Fact]
    public void CommittedFilesAreWhatTheGeneratorMakes()
    {
        // Fails when the generator changed without its output being regenerated, or when
        // its output is not deterministic.
        var resources = FindResources();
        foreach (var asset in Bank.Value)
        {
            var committed = File.ReadAllBytes(Path.Combine(resources, asset.Path));
            // Compares whole files, header included, so a change of length or of a single byte
            // counts as stale.
            Assert.True(committed.AsSpan().SequenceEqual(WavFile.Encode(asset.Samples, Dsp.Rate)),
                $"{asset.Path} is stale: run tools/Trivia.SoundGen --out src/Trivia.Game/Resources");
        }
    }

    /// <summary>
    /// Climbs from the test output folder until a parent holds the resources, so the test does not
    /// depend on the build configuration or the working directory.
    /// </summary>
    static string FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Trivia.Game", "Resources");
            if (Directory.Exists(Path.Combine(candidate, "Sounds"))) return candidate;
        }
        throw new DirectoryNotFoundException("src/Trivia.Game/Resources not found above the test output");
    }

    /// <summary>
    /// Full scale is 0 dB, and a peak of 16384 gives about -6. The cast to int matters because
    /// Math.Abs throws on the short -32768. Pure silence gives minus infinity and passes an upper
    /// limit.
    /// </summary>
    static double PeakDb(short[] pcm) => 20 * Math.Log10(pcm.Max(s => Math.Abs((int)s)) / 32768.0);

    /// <summary>Reads the header fields a player relies on, then the 16-bit samples.</summary>
    static (int Rate, int Channels, short[] Pcm) Decode(byte[] b)
    {
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out the first eight bytes, the tag and the size itself.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(b, 8, 8));
        // Format 1 is plain PCM, the one layout the sample loop below can read.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        // Fixed offsets work because the data chunk must follow the format chunk directly; an
        // extra chunk between them fails here.
        Assert.Equal("data", Encoding.ASCII.GetString(b, 36, 4));
        var size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        Assert.Equal(b.Length - 44, size);
        var pcm = new short[size / 2];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i));
        return (BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)), BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)), pcm);
    }
}
