namespace Trivia.SoundGen;

/// <summary>
/// A loopable piece: notes placed on a beat grid, rendered into a circular buffer of a whole
/// number of bars so that every tail crossing the loop end sounds again at the loop start.
/// </summary>
public sealed class Track
{
    readonly List<(long Start, double[] Audio, double Gain, double Send)> _notes = [];

    public Track(int bpm, int beatsPerBar, int bars, double reverbSeconds, double reverbDamping = 0.4)
    {
        if (Dsp.Rate * 60 % bpm != 0)
            throw new ArgumentException($"{bpm} BPM does not give a whole number of samples per beat");
        SamplesPerBeat = Dsp.Rate * 60 / bpm;
        SamplesPerBar = SamplesPerBeat * beatsPerBar;
        Bars = bars;
        Length = SamplesPerBar * bars;
        ReverbSeconds = reverbSeconds;
        ReverbDamping = reverbDamping;
    }

    public int SamplesPerBeat { get; }
    public int SamplesPerBar { get; }
    public int Bars { get; }
    /// <summary>Loop length in samples.</summary>
    public int Length { get; }
    public double ReverbSeconds { get; }
    public double ReverbDamping { get; }
    public double BeatSeconds => (double)SamplesPerBeat / Dsp.Rate;

    /// <summary>Places a note at a beat (may be fractional), with a dry gain and a reverb send.</summary>
    public void Add(double beat, double[] audio, double gain, double send, double nudgeSeconds = 0)
    {
        if (audio.Length > Length) throw new ArgumentException("a note may not be longer than the loop");
        var start = (long)Math.Round(beat * SamplesPerBeat) + Dsp.Samples(nudgeSeconds);
        _notes.Add((start, audio, gain, send));
    }

    /// <summary>The loop itself: tails wrap to the start, and the reverb runs until it is periodic.</summary>
    public double[] RenderLoop()
    {
        var n = Length;
        var dry = new double[n];
        var send = new double[n];
        foreach (var (start, audio, gain, s) in _notes)
        {
            var at = (int)(((start % n) + n) % n);
            for (var i = 0; i < audio.Length; i++)
            {
                var j = at + i;
                if (j >= n) j -= n;
                dry[j] += audio[i] * gain;
                send[j] += audio[i] * gain * s;
            }
        }
        // The reverb's state at the loop start must be what the previous pass left behind.
        // Its tail dies long before a loop ends, so after two passes the third is periodic.
        var reverb = new Reverb(ReverbSeconds, ReverbDamping);
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < n; i++) reverb.Process(send[i]);
        for (var i = 0; i < n; i++) dry[i] += reverb.Process(send[i]);
        return dry;
    }

    /// <summary>
    /// The same score played straight through the given number of times, with nothing wrapped:
    /// what a listener hears across loop repeats, for checking the loop against.
    /// </summary>
    public double[] RenderStraight(int repeats)
    {
        var total = (long)Length * repeats;
        var longest = _notes.Count == 0 ? 0 : _notes.Max(x => x.Audio.Length);
        var dry = new double[total + longest];
        var send = new double[dry.Length];
        for (var r = 0; r < repeats; r++)
            foreach (var (start, audio, gain, s) in _notes)
                for (var i = 0; i < audio.Length; i++)
                {
                    var j = start + (long)r * Length + i;
                    if (j < 0 || j >= dry.Length) continue;
                    dry[j] += audio[i] * gain;
                    send[j] += audio[i] * gain * s;
                }
        var reverb = new Reverb(ReverbSeconds, ReverbDamping);
        for (var i = 0; i < dry.Length; i++) dry[i] += reverb.Process(send[i]);
        return dry;
    }
}
