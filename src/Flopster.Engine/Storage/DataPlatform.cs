namespace Flopster.Engine;

/// <summary>The platform conventions <see cref="ProfileLocation"/> knows for user data.</summary>
public enum DataPlatform
{
    /// <summary>XDG base directories (also used for other Unix systems).</summary>
    Linux,
    /// <summary>%APPDATA%.</summary>
    Windows,
    /// <summary>~/Library/Application Support.</summary>
    MacOS,
}
