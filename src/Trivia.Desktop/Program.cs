using Trivia.Desktop;
using Trivia.Engine;
using Trivia.Engine.Sdl;
using Trivia.Game;

using var host = new SdlHost(new SdlHostOptions("Trivia", DataPaths.PreferencesFile(), TimeSpan.FromSeconds(15)));
return host.Run(rt =>
{
    TriviaGame.Boot(rt);
    StateLog.Attach(rt);
});
