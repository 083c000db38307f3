/*
 * Keeps one music player alive across screens. Awake registers the first controller on the GameRun
 * and destroys the element of any later one while the first still lives.
 */
using System.Collections;
using System.Numerics;
using Trivia.Engine;

namespace Trivia.Game.Shared;

/// <summary>The background music that plays across the menu and the leaderboard.</summary>
public sealed class MusicController : Component
{
    public static MusicController? instance => GameRun.CurrentOrNull?.Music;
    public AudioSource _audioSource = null!;

    public override void Awake()
    {
        var run = Runtime.Get<GameRun>();
        // A controller whose element was destroyed fails this pattern, as null does, so a new one
        // can take its place.
        if (run.Music is { Element.Destroyed: false })
        {
            Runtime.Destroy(Element);
            return;
        }
        run.Music = this;
        Runtime.KeepAcrossScreens(Element);
    }

    public void PlayMusic()
    {
        if (!_audioSource.IsPlaying) _audioSource.Play();
    }

    public void StopMusic() => _audioSource.Stop();

    public static Element Build(Runtime rt)
    {
        var root = new Element("MusicController");
        var src = root.AddComponent(new AudioSource { Clip = rt.Resources.LoadClip("Music/menu"), Loop = true, Volume = 0.55f });
        // _audioSource is still null while AddComponent runs.
        root.AddComponent(new MusicController())._audioSource = src;
        return root;
    }
}
