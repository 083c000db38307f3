namespace Trivia.ScoreService;

/// <summary>
/// The user's data folder, worked out by hand: the framework's lookup of it answers an empty
/// string while ~/.local/share does not exist yet, which turned the default database into a
/// path relative to wherever the service was started.
/// </summary>
public static class DataFolder
{
    public static string DefaultDatabasePath()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "trivia", "scores.db");
        // HOME first; when it is unset or empty the framework asks the password database.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return DatabasePath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home, OperatingSystem.IsMacOS());
    }

    /// <summary>Where scores.db goes for these values; a relative XDG_DATA_HOME is ignored, as its rules say.</summary>
    public static string DatabasePath(string? xdgDataHome, string? home, bool macOS)
    {
        string root;
        if (!macOS && !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            root = xdgDataHome;
        else if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
            root = macOS ? Path.Combine(home, "Library", "Application Support") : Path.Combine(home, ".local", "share");
        else
            throw new InvalidOperationException("There is no home folder to keep the scores in; set Scores:Database to a file.");
        return Path.GetFullPath(Path.Combine(root, "trivia", "scores.db"));
    }
}
