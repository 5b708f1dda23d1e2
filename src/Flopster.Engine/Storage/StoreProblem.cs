namespace Flopster.Engine;

/// <summary>The kind of trouble a profile store met when it was opened.</summary>
public enum StoreProblem
{
    /// <summary>It opened cleanly.</summary>
    None,
    /// <summary>The file may be read but not written: its values are used, changes last until the game closes.</summary>
    ReadOnly,
    /// <summary>Another program (another running copy of the game) holds the file; it was left alone.</summary>
    InUse,
    /// <summary>The file could not be read or created; the store started fresh or in memory.</summary>
    Unreadable,
}
