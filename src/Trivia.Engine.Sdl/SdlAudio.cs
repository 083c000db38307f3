/*
 * Feeds the mixer's output to the default playback device through a callback that SDL runs on its
 * own audio thread. Open wraps the object in a GCHandle, hands that to SDL as user data and starts
 * the stream. Feed turns the handle back into the object, and Fill mixes and queues as much as SDL
 * asked for. Dispose ends playback and also cleans up after an Open that failed halfway.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Trivia.Engine.Sdl;

/// <summary>The default playback device, fed by the engine's mixer from SDL's audio thread.</summary>
sealed unsafe class SdlAudio : IDisposable
{
    readonly AudioSystem mixer;
    readonly Log log;
    SDL_AudioStream* stream;
    /// <summary>
    /// Lets the native callback find this object; it must stay allocated for as long as the stream
    /// can call Feed.
    /// </summary>
    GCHandle self;
    /// <summary>
    /// Scratch space for Fill, kept between calls and replaced only when a request needs more room.
    /// </summary>
    float[] buffer = new float[4096];
    bool failedOnce;

    SdlAudio(AudioSystem mixer, Log log)
    {
        this.mixer = mixer;
        this.log = log;
    }

    /// <summary>Opens float32 stereo at the mixer's rate; null (after one log line) when there is no usable device.</summary>
    public static SdlAudio? Open(AudioSystem mixer, Log log)
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            log.Warn($"no sound: audio could not start ({SDL_GetError()}); the game runs silently");
            return null;
        }
        var audio = new SdlAudio(mixer, log);
        audio.self = GCHandle.Alloc(audio);
        var spec = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 2, freq = AudioClip.Rate };
        audio.stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Feed, GCHandle.ToIntPtr(audio.self));
        if (audio.stream == null)
        {
            log.Warn($"no sound: no playback device could be opened ({SDL_GetError()}); the game runs silently");
            audio.Dispose();
            return null;
        }
        // The stream opens paused, so SDL asks for no sound until this call.
        if (!SDL_ResumeAudioStreamDevice(audio.stream))
        {
            log.Warn($"no sound: the playback device would not start ({SDL_GetError()}); the game runs silently");
            audio.Dispose();
            return null;
        }
        mixer.HasDevice = true;
        log.Info($"sound on {SDL_GetCurrentAudioDriver() ?? "?"}");
        return audio;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Feed(IntPtr userdata, SDL_AudioStream* stream, int additionalBytes, int totalBytes)
    {
        // Zero or less means the stream already holds enough data.
        if (additionalBytes <= 0) return;
        if (GCHandle.FromIntPtr(userdata).Target is not SdlAudio audio) return;
        audio.Fill(stream, additionalBytes);
    }

    void Fill(SDL_AudioStream* target, int bytes)
    {
        var samples = bytes / sizeof(float);
        // Drops an odd last sample so left and right stay paired: 4100 bytes is 1025 floats, of
        // which 1024 are mixed.
        samples -= samples & 1;
        if (samples == 0) return;
        if (buffer.Length < samples) buffer = new float[samples];
        var span = buffer.AsSpan(0, samples);
        try { mixer.Mix(span); }
        catch (Exception ex)
        {
            // an exception must not leave SDL's audio thread; play silence instead
            span.Clear();
            if (!failedOnce) log.Error($"mixing sound failed: {ex.Message}");
            failedOnce = true;
        }
        fixed (float* p = span) SDL_PutAudioStreamData(target, (IntPtr)p, samples * sizeof(float));
    }

    public void Dispose()
    {
        mixer.HasDevice = false;
        if (stream != null)
        {
            // stops the callback before the handle it uses goes away
            SDL_DestroyAudioStream(stream);
            stream = null;
        }
        if (self.IsAllocated) self.Free();
    }
}
