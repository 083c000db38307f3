using System.Collections;
using System.Numerics;
using Trivia.Engine;

namespace Trivia.Game.Shared;

public static class Sfx
{
    /// <summary>Plays a sound once on a source, unless all sound is paused.</summary>
    public static void Play(AudioSource source, string resource)
    {
        var rt = source.Runtime;
        if (rt.Audio.GlobalPause) return;
        source.PlayOneShot(rt.Resources.LoadClip(resource));
    }
}
