using LiteNetLib;

namespace Flopster.Network.Transport;

/// <summary>
/// LiteNetLib writes its own messages (a port already taken, say) to standard output unless given a logger;
/// standard output belongs to the programs' reports, so they go to standard error instead.
/// </summary>
internal sealed class LiteNetLog : INetLogger
{
    private static readonly object Gate = new();

    /// <summary>Installs the logger unless the program has set one of its own.</summary>
    public static void Install()
    {
        lock (Gate) NetDebug.Logger ??= new LiteNetLog();
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        string text = args.Length == 0 ? str : string.Format(str, args);
        try { Console.Error.WriteLine($"LiteNetLib {level}: {text}"); }
        catch (IOException) { }
    }
}
