using System.Net;

namespace Flopster.RoomServer;

/// <summary>The dedicated server's flags.</summary>
internal sealed record ServerCommandLine(int Port, IPAddress Bind, string? RulesPath)
{
    public const string Usage = """
        Usage: Flopster.RoomServer [--port N] [--bind ADDRESS] [--rules FILE]
          --port N         UDP port to listen on (default 27960)
          --bind ADDRESS   address to listen on (default 127.0.0.1; 0.0.0.0 for every interface)
          --rules FILE     networked templates and open calls (default: rooms.rules beside the program)
          --help           show this text
        """;

    /// <summary>The parsed flags, or null with <paramref name="error"/> set ("" for a request for help).</summary>
    public static ServerCommandLine? Parse(string[] args, out string? error)
    {
        int port = Network.RoomDefaults.Port;
        var bind = IPAddress.Loopback;
        string? rules = null;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            if (flag is "--help" or "-h") { error = ""; return null; }
            if (flag is not ("--port" or "--bind" or "--rules")) { error = $"Unknown option \"{flag}\"."; return null; }
            if (i + 1 >= args.Length) { error = $"{flag} needs a value."; return null; }
            string value = args[++i];
            switch (flag)
            {
                case "--port":
                    if (!int.TryParse(value, out port) || port is < 1 or > 65535) { error = $"\"{value}\" is not a port (1 to 65535)."; return null; }
                    break;
                case "--bind":
                    if (!IPAddress.TryParse(value, out var parsed) || parsed.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
                    {
                        error = $"\"{value}\" is not an IPv4 address.";
                        return null;
                    }
                    bind = parsed;
                    break;
                default:
                    rules = value;
                    break;
            }
        }
        return new ServerCommandLine(port, bind, rules);
    }
}
