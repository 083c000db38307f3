/*
 * Keeps the list of playing voices and turns them into output samples. AudioSource adds and stops
 * voices; with a device, Mix sums them into the device's buffer, and without one AdvanceSilently
 * moves their positions by elapsed time. A stop only marks the voice through FadeOut, and the
 * removal happens later in one of those two methods. The voice list is read and changed under
 * gate, because Mix runs on the device's thread.
 */
namespace Trivia.Engine;

/// <summary>Decoded sound: interleaved stereo float samples at the mixer's rate.</summary>
public sealed class AudioClip(string name, float[] samples)
{
    public const int Rate = 44100;
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    /// <summary>
    /// Two floats make a frame: 88200 samples are 44100 frames, or 1 second.
    /// </summary>
    public int Frames => Samples.Length / 2;
    public double Length => (double)Frames / Rate;
}

public sealed record AudioEvent(string Source, string Action, string? Clip);

/// <summary>Mixes every playing voice; the host's device pulls from it, or time advances it silently.</summary>
public sealed class AudioSystem
{
    internal sealed class Voice
    {
        public required AudioClip Clip;
        public required AudioSource Owner;
        public bool Loop;
        public bool OneShot;
        public double Position;
        public bool Paused;
        public float Volume = 1f;
        /// <summary>
        /// Negative while the voice plays on; 0 or more marks it as stopped, and it is removed once
        /// 0 is reached.
        /// </summary>
        public int FadeOut = -1; // frames left of a click-free stop
    }

    const int FadeFrames = 256;
    readonly object gate = new();
    readonly List<Voice> voices = new();
    bool globalPause;
    /// <summary>Gain of the global pause, ramped so that switching sound off or on never clicks.</summary>
    float pauseGain = 1f;

    /// <summary>Everything the game asked of audio, in order, while recording is on (test hosts turn it on).</summary>
    public List<AudioEvent> Events { get; } = new();
    public bool RecordEvents { get; set; }
    public bool HasDevice { get; set; }
    public float MasterVolume { get; set; } = 0.9f;

    public bool GlobalPause
    {
        get => globalPause;
        set
        {
            // Setting the same value again records no event.
            if (globalPause == value) return;
            globalPause = value;
            Record("audio", value ? "pause-all" : "resume-all", null);
        }
    }

    internal void Record(string source, string action, string? clip)
    {
        if (RecordEvents) Events.Add(new AudioEvent(source, action, clip));
    }

    internal Voice Start(AudioSource owner, AudioClip clip, bool loop, bool oneShot, float volume)
    {
        var v = new Voice { Clip = clip, Owner = owner, Loop = loop, OneShot = oneShot, Volume = volume };
        lock (gate) voices.Add(v);
        return v;
    }

    internal void Stop(Voice v)
    {
        // The check keeps a second stop from restarting a running fade. Without a device the value
        // is 0, and AdvanceSilently removes the voice with no fade.
        lock (gate)
            if (v.FadeOut < 0) v.FadeOut = HasDevice ? FadeFrames : 0;
    }

    internal bool IsActive(Voice v)
    {
        // A fading voice is still in the list but already counts as stopped.
        lock (gate) return voices.Contains(v) && v.FadeOut < 0;
    }

    internal void SetPaused(Voice v, bool paused)
    {
        lock (gate) v.Paused = paused;
    }

    internal void StopAllOf(AudioSource owner)
    {
        lock (gate)
            foreach (var v in voices)
                if (v.Owner == owner && v.FadeOut < 0) v.FadeOut = HasDevice ? FadeFrames : 0;
    }

    public int VoiceCount
    {
        get { lock (gate) return voices.Count; }
    }

    /// <summary>Fills interleaved stereo frames. Called from the device's thread.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            // Once the pause has faded out, positions stay put, so voices resume where they left
            // off; the cleared buffer is silence.
            if (globalPause && pauseGain <= 0f) return;
            var frames = output.Length / 2;
            var rampFrom = pauseGain;
            // The ramp spans 256 frames and carries over between buffers through pauseGain: with
            // 128-frame buffers a pause takes it from 1 to 0.5 to 0.
            var rampStep = (globalPause ? -1f : 1f) / FadeFrames;
            // Backwards, so RemoveAt does not shift voices still to be visited.
            for (var vi = voices.Count - 1; vi >= 0; vi--)
            {
                var v = voices[vi];
                if (v.Paused) continue;
                var src = v.Clip.Samples;
                var total = v.Clip.Frames;
                var pos = (int)v.Position;
                var gain = v.Volume * MasterVolume;
                var ended = false;
                for (var f = 0; f < frames; f++)
                {
                    if (pos >= total)
                    {
                        // The check on total keeps an empty looping clip from reading past its
                        // samples.
                        if (v.Loop && total > 0) pos = 0;
                        else { ended = true; break; }
                    }
                    var g = gain * Math.Clamp(rampFrom + rampStep * (f + 1), 0f, 1f);
                    if (v.FadeOut >= 0)
                    {
                        if (v.FadeOut == 0) { ended = true; break; }
                        // The fade runs from 256/256 down to 1/256, then the voice ends at 0.
                        g *= v.FadeOut / (float)FadeFrames;
                        v.FadeOut--;
                    }
                    output[2 * f] += src[2 * pos] * g;
                    output[2 * f + 1] += src[2 * pos + 1] * g;
                    pos++;
                }
                v.Position = pos;
                if (ended) voices.RemoveAt(vi);
            }
            pauseGain = Math.Clamp(rampFrom + rampStep * frames, 0f, 1f);
            for (var i = 0; i < output.Length; i++)
            {
                // gentle limiter so overlapping clips never wrap around
                var s = output[i];
                // Cuts off at full scale and leaves the rest alone: 1.3 becomes 1, 0.4 stays 0.4.
                output[i] = s > 1f ? 1f : s < -1f ? -1f : s;
            }
        }
    }

    /// <summary>Without a device, time still moves voices on so one-shots end and loops keep going.</summary>
    internal void AdvanceSilently(double seconds)
    {
        if (HasDevice) return;
        lock (gate)
        {
            if (globalPause) return;
            var frames = seconds * AudioClip.Rate;
            for (var vi = voices.Count - 1; vi >= 0; vi--)
            {
                var v = voices[vi];
                if (v.FadeOut >= 0) { voices.RemoveAt(vi); continue; }
                if (v.Paused) continue;
                v.Position += frames;
                if (v.Position >= v.Clip.Frames)
                {
                    // Modulo keeps the overshoot, so a 100-frame loop at 90 moved by 30 goes on at
                    // 20.
                    if (v.Loop && v.Clip.Frames > 0) v.Position %= v.Clip.Frames;
                    else voices.RemoveAt(vi);
                }
            }
        }
    }
}
