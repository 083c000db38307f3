/*
 * Scores two loops as lists of notes: a method makes a Track, has Voices render the notes to
 * buffers and adds them at beat positions counted from zero. No mixing happens here;
 * Track.RenderLoop later sums the notes, wraps tails past the end back to the start and adds the
 * reverb. Both scores fill 8 bars of 4 beats, so positions run from 0 up to 32. One seeded Rng per
 * loop feeds the voices in call order, so adding, removing or reordering a note that draws from it
 * changes the sound of the later ones.
 */
namespace Trivia.SoundGen;

/// <summary>The two background loops, written as scores on a beat grid.</summary>
public static class Music
{
    /// <summary>Menu: calm, warm, F major, 75 BPM, 8 bars (Fmaj7 / Dm7 / Bbmaj7 / C, two bars each).</summary>
    public static Track Menu()
    {
        var rng = new Rng(7001);
        // Track throws unless the tempo gives whole samples per beat; 75 BPM gives 35280, or 0.8
        // s.
        var tr = new Track(bpm: 75, beatsPerBar: 4, bars: 8, reverbSeconds: 2.6, reverbDamping: 0.45);
        var beat = tr.BeatSeconds;
        int[][] chords = [[53, 57, 60, 64], [50, 53, 57, 60], [46, 50, 53, 57], [48, 55, 60, 64]];
        int[] roots = [41, 38, 34, 36];

        for (var c = 0; c < chords.Length; c++)
        {
            var at = c * 8;
            // Held 6.4 s plus a 1.9 s release, each pad overlaps the next chord, and the last one
            // fades over the loop start.
            foreach (var note in chords[c])
                tr.Add(at, Voices.Pad(Dsp.Midi(note), hold: 8 * beat, attack: 1.3, release: 1.9, rng), gain: 0.1, send: 0.5);

            var root = Dsp.Midi(roots[c]);
            tr.Add(at, Voices.Bass(root, 3.4 * beat, tau: 0.5, release: 0.3), gain: 0.26, send: 0.08);
            tr.Add(at + 4, Voices.Bass(root, 2.2 * beat, tau: 0.5, release: 0.3), gain: 0.22, send: 0.08);
            // A factor of 1.5 is a fifth above the root, leading into the next chord.
            tr.Add(at + 6.5, Voices.Bass(root * 1.5, 1.2 * beat, tau: 0.4, release: 0.3), gain: 0.18, send: 0.08);

            // A faint broken chord an octave up keeps the pads moving.
            for (var k = 0; k < 4; k++)
            {
                // The index runs 1, 2, 3, 1, skipping the lowest note, so a chord needs four
                // notes.
                var note = chords[c][1 + k % 3] + 12;
                tr.Add(at + 0.5 + 2 * k, Voices.Pluck(Dsp.Midi(note), 2.0, 0.5, 0.55, rng), gain: 0.06, send: 0.6);
            }
        }

        (double Beat, int Note, double Beats)[] melody =
        [
            (0, 69, 1.5), (1.5, 72, 0.5), (2, 76, 1), (3, 74, 1), (4, 72, 2), (6.5, 69, 0.5), (7, 67, 1),
            (8, 65, 1), (9, 69, 1), (10, 72, 1.5), (11.5, 74, 0.5), (12, 77, 2), (14, 76, 1), (15, 74, 1),
            (16, 74, 1.5), (17.5, 72, 0.5), (18, 70, 1), (19, 69, 1), (20, 65, 2), (22.5, 67, 0.5), (23, 69, 1),
            (24, 67, 1), (25, 72, 1), (26, 76, 1), (27, 74, 1), (28, 72, 3), (31, 67, 1),
        ];
        foreach (var (b, note, beats) in melody)
        {
            // Long notes overlap the next: one beat rings for 0.8 + 1.2 = 2 s.
            var ring = beats * beat + 1.2;
            var gain = 0.3 * (0.9 + 0.2 * rng.Uniform());
            // A few milliseconds of looseness so it does not sound sequenced.
            tr.Add(b, Voices.Pluck(Dsp.Midi(note), ring, 0.35 + 0.25 * beats, 0.7, rng), gain, send: 0.35,
                nudgeSeconds: rng.Range(0, 0.012));
        }
        return tr;
    }

    /// <summary>Question screen: lightly tense, a clock tick over a muted pulse, A minor, 105 BPM, 8 bars.</summary>
    public static Track Play()
    {
        var rng = new Rng(8002);
        var tr = new Track(bpm: 105, beatsPerBar: 4, bars: 8, reverbSeconds: 1.6, reverbDamping: 0.5);
        var beat = tr.BeatSeconds;
        int[] roots = [45, 45, 41, 41, 38, 38, 40, 40];
        int[][] pads = [[57, 60, 64], [57, 60, 65], [57, 62, 65], [56, 59, 64]];
        int[][] motifs = [[76, 72, 69], [77, 72, 69], [77, 74, 69], [71, 76, 80]];

        for (var e = 0; e < 64; e++)
        {
            var b = e * 0.5;
            var onBeat = e % 2 == 0;
            // Bar starts tick loudest, then other beats, then off-beats.
            var gain = onBeat ? (b % 4 == 0 ? 0.15 : 0.11) : 0.07;
            tr.Add(b, Voices.Tick(onBeat ? 1900 : 1450, rng), gain, send: 0.12);

            var bar = e / 8;
            var accent = b % 2 == 0;
            // A pulse lasts 0.23 s against a step of about 0.29 s, which leaves a gap between
            // pulses.
            tr.Add(b, Voices.Bass(Dsp.Midi(roots[bar]), 0.16, tau: 0.05, release: 0.07), accent ? 0.34 : 0.2, send: 0.05);
        }

        for (var p = 0; p < 4; p++)
        {
            foreach (var note in pads[p])
                tr.Add(p * 8, Voices.Pad(Dsp.Midi(note), 8 * beat, attack: 0.5, release: 0.9, rng, warmth: 2.5), gain: 0.055, send: 0.5);

            var motif = motifs[p];
            // The motif fills the last three half-beats of its two bars, at 6.5, 7 and 7.5.
            for (var k = 0; k < motif.Length; k++)
                tr.Add(p * 8 + 6.5 + 0.5 * k, Voices.Pluck(Dsp.Midi(motif[k]), 0.9, 0.35, 0.6, rng), gain: 0.12, send: 0.4);
        }
        return tr;
    }
}
