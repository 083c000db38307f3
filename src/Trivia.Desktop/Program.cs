using Trivia.Desktop;
using Trivia.Engine;
using Trivia.Engine.Sdl;
using Trivia.Game;
using Trivia.Game.Shared;

using var host = new SdlHost(new SdlHostOptions("Trivia", DataPaths.PreferencesFile(), TimeSpan.FromSeconds(15), 64, () => AppIcon.Pixels(64)));
// Decoding the menu's music is the longest step of the game's start; it runs on another core
// while SDL opens the window, and is done before the game asks for it.
var music = Task.Run(() => host.Runtime.Resources.LoadClip("Music/menu"));
return host.Run(rt =>
{
    music.Wait();
    TriviaGame.Boot(rt);
    StateLog.Attach(rt);
});
