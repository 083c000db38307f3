using Trivia.Engine;
using Trivia.Engine.Sdl;
using Trivia.Game;
using Trivia.Game.Shared;

using var host = new SdlHost(new SdlHostOptions("Trivia", DataPaths.PreferencesFile(), TimeSpan.FromSeconds(15), 64, AppIcon.Pixels(64)));
return host.Run(rt => TriviaGame.Boot(rt));
