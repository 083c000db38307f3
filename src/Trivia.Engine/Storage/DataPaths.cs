/*
 * Builds the paths from system folders and environment on each call and creates nothing on disk,
 * so the folder must be made before a file is opened in it.
 */
namespace Trivia.Engine;

/// <summary>Where saved data lives: the user's data folder, per platform conventions.</summary>
public static class DataPaths
{
    public static string UserDataFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "trivia");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "trivia");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value such as "data" counts as unset, giving .local/share under the home
        // folder; otherwise the location would change with the working directory.
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "trivia");
    }

    public static string PreferencesFile() => Path.Combine(UserDataFolder(), "preferences.db");
}
