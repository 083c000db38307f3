/*
 * Lets an element play sound by starting voices in the runtime's AudioSystem. It keeps a handle to
 * the main voice alone, so Play replaces that voice while one-shots run on until they end or the
 * element is destroyed.
 */
namespace Trivia.Engine;

/// <summary>A source on an element: one main voice (play, stop, pause) plus overlapping one-shots.</summary>
public sealed class AudioSource : Component
{
    AudioSystem.Voice? main;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool PlayOnStart { get; set; }

    AudioSystem Audio => Runtime.Audio;

    public override void Start()
    {
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        if (main != null) Audio.Stop(main);
        main = null;
        Audio.Record(Element.Name, "play", Clip?.Name);
        // Volume and Loop are copied into the voice here, so a later change takes effect at the
        // next Play.
        if (Clip != null) main = Audio.Start(this, Clip, Loop, false, Volume);
    }

    public void Stop()
    {
        Audio.Record(Element.Name, "stop", Clip?.Name);
        if (main != null) Audio.Stop(main);
        main = null;
    }

    public void Pause()
    {
        Audio.Record(Element.Name, "pause", Clip?.Name);
        if (main != null) Audio.SetPaused(main, true);
    }

    public void UnPause()
    {
        if (main != null) Audio.SetPaused(main, false);
    }

    /// <summary>Playing and not paused; the global pause does not change it.</summary>
    public bool IsPlaying => main != null && !main.Paused && Audio.IsActive(main);

    public void PlayOneShot(AudioClip? clip)
    {
        // Recorded even without a clip, so Events shows the request though no sound starts.
        Audio.Record(Element.Name, "oneshot", clip?.Name);
        if (clip != null) Audio.Start(this, clip, false, true, Volume);
    }

    public override void OnDestroy() => Audio.StopAllOf(this);
}
