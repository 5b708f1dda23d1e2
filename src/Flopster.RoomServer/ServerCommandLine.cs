using System.Net;

namespace Flopster.RoomServer;

/// <summary>The dedicated server's flags.</summary>
internal sealed record ServerCommandLine(int Port, IPAddress Bind, string? RulesPath, int Threads)
{
    public static readonly string Usage = $"""
        Usage: Flopster.RoomServer [--port N] [--bind ADDRESS] [--rules FILE] [--threads N]
          --port N         UDP port clients connect to (default 27960); server thread i listens on port N+i
          --threads N      server threads, each with its own socket and rooms (default {Network.RoomCapacity.DefaultThreads}: one per two cores)
          --bind ADDRESS   address to listen on (default 127.0.0.1; 0.0.0.0 for every IPv4 interface,
                           ::1 for the IPv6 loopback, :: for every interface)
          --rules FILE     networked templates and open calls (default: rooms.rules beside the program)
          --help           show this text
        """;

    /// <summary>The parsed flags, or null with <paramref name="error"/> set ("" for a request for help).</summary>
    public static ServerCommandLine? Parse(string[] args, out string? error)
    {
        int port = Network.RoomDefaults.Port;
        var bind = IPAddress.Loopback;
        string? rules = null;
        int threads = Network.RoomCapacity.DefaultThreads;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            if (flag is "--help" or "-h") { error = ""; return null; }
            if (flag is not ("--port" or "--bind" or "--rules" or "--threads")) { error = $"Unknown option \"{flag}\"."; return null; }
            if (i + 1 >= args.Length) { error = $"{flag} needs a value."; return null; }
            string value = args[++i];
            switch (flag)
            {
                case "--port":
                    if (!int.TryParse(value, out port) || port is < 1 or > 65535) { error = $"\"{value}\" is not a port (1 to 65535)."; return null; }
                    break;
                case "--bind":
                    if (!IPAddress.TryParse(value, out var parsed))
                    {
                        error = $"\"{value}\" is not an IP address (IPv4 such as 127.0.0.1, or IPv6 such as ::1).";
                        return null;
                    }
                    bind = parsed;
                    break;
                case "--threads":
                    if (!int.TryParse(value, out threads) || threads is < 1 or > 256) { error = $"\"{value}\" is not a thread count (1 to 256)."; return null; }
                    break;
                default:
                    rules = value;
                    break;
            }
        }
        if (port + threads - 1 > 65535) { error = $"Ports {port} to {port + threads - 1} do not all exist; give a lower --port or fewer --threads."; return null; }
        return new ServerCommandLine(port, bind, rules, threads);
    }
}
