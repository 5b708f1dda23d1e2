namespace Flopster.Network.Server;

/// <summary>Names that other players will see must be printable.</summary>
internal static class TextRules
{
    public static bool IsClean(string text)
    {
        foreach (char c in text)
        {
            if (char.IsControl(c)) return false;
        }
        return true;
    }
}
