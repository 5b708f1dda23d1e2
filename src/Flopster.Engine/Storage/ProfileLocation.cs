using System.Text.RegularExpressions;

namespace Flopster.Engine;

/// <summary>
/// Where profile databases live: "&lt;data dir&gt;/profiles/&lt;name&gt;.db". The data dir is the one
/// given on the command line, else "Flopster" in the user's data folder: $XDG_DATA_HOME (else
/// ~/.local/share) on Linux, %APPDATA% on Windows, ~/Library/Application Support on macOS.
/// </summary>
public static partial class ProfileLocation
{
    /// <summary>The profile used when none is named.</summary>
    public const string DefaultProfileName = "default";

    private const string AppFolderName = "Flopster";
    private const string ProfilesFolderName = "profiles";
    private const string FileExtension = ".db";

    // Windows refuses these as file names whatever the extension.
    private static readonly string[] ReservedNames =
    [
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex ProfileNamePattern();

    /// <summary>
    /// Why <paramref name="name"/> cannot name a profile, or null when it can. A profile name is
    /// 1 to 64 ASCII letters, digits, '-' or '_', so it can never reach outside the profiles folder.
    /// </summary>
    public static string? ValidateProfileName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "a profile name cannot be empty";
        if (!ProfileNamePattern().IsMatch(name))
            return $"profile name '{name}' is not allowed: use 1 to 64 letters, digits, '-' or '_'";
        if (ReservedNames.Contains(name, StringComparer.OrdinalIgnoreCase))
            return $"profile name '{name}' is reserved by the system";
        return null;
    }

    /// <summary>
    /// Opens the store of profile <paramref name="profileName"/>, creating its folders as needed.
    /// A file that cannot be used is handled as <see cref="KeyValueStore.Open"/> describes.
    /// </summary>
    /// <param name="profileName">A name that passes <see cref="ValidateProfileName"/>.</param>
    /// <param name="dataDir">The data folder to use instead of the user's (the --data-dir flag), or null.</param>
    /// <exception cref="ArgumentException">The profile name is not allowed.</exception>
    public static KeyValueStore OpenProfile(string profileName, string? dataDir = null) =>
        KeyValueStore.Open(ResolveProfilePath(profileName, dataDir));

    /// <summary>
    /// The full path of the database of profile <paramref name="profileName"/>. Nothing is created
    /// here: <see cref="KeyValueStore.Open"/> creates the folders, and reports it when it cannot.
    /// </summary>
    /// <param name="profileName">A name that passes <see cref="ValidateProfileName"/>.</param>
    /// <param name="dataDir">The data folder to use instead of the user's (the --data-dir flag), or null.</param>
    /// <exception cref="ArgumentException">The profile name is not allowed.</exception>
    public static string ResolveProfilePath(string profileName, string? dataDir = null)
    {
        var problem = ValidateProfileName(profileName);
        if (problem != null)
            throw new ArgumentException(problem, nameof(profileName));
        var profilesFolder = Path.GetFullPath(Path.Combine(dataDir ?? DefaultDataDirectory(), ProfilesFolderName));
        return Path.Combine(profilesFolder, profileName + FileExtension);
    }

    /// <summary>The game's folder inside the user's data folder of this platform.</summary>
    public static string DefaultDataDirectory() =>
        Path.Combine(UserDataDirectory(Environment.GetEnvironmentVariable, HomeDirectory(), CurrentPlatform()),
            AppFolderName);

    /// <summary>The user's data folder as the platform defines it.</summary>
    /// <param name="getEnvironmentVariable">Reads an environment variable (null when unset).</param>
    /// <param name="homeDirectory">The user's home folder.</param>
    /// <param name="platform">The platform whose convention applies.</param>
    public static string UserDataDirectory(Func<string, string?> getEnvironmentVariable, string homeDirectory,
        DataPlatform platform)
    {
        switch (platform)
        {
            case DataPlatform.Windows:
                var appData = getEnvironmentVariable("APPDATA");
                return string.IsNullOrEmpty(appData) ? Path.Combine(homeDirectory, "AppData", "Roaming") : appData;
            case DataPlatform.MacOS:
                return Path.Combine(homeDirectory, "Library", "Application Support");
            default:
                // The base directory convention ignores a relative XDG_DATA_HOME.
                var xdg = getEnvironmentVariable("XDG_DATA_HOME");
                return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(homeDirectory, ".local", "share");
        }
    }

    private static string HomeDirectory()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException(
                "The user's home folder is unknown; give a data folder with --data-dir.");
        return home;
    }

    private static DataPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
        : DataPlatform.Linux;
}
