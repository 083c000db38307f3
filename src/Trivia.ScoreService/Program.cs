/*
 * Runs the service and makes its result the process exit code.
 */
using Trivia.ScoreService;

return await ScoreServiceApp.RunAsync(args);
