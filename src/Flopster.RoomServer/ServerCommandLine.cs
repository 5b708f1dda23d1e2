/*
 * Turns the argument array into one checked record of settings, or into an error text. Parse
 * starts from defaults, reads flag and value pairs in a loop that checks each value alone, and
 * only then tests the rules that span several flags, since these may come in any order. The first
 * problem found ends parsing. The caller tells a help request from a mistake by the empty error
 * string.
 */
using System.Net;
using Flopster.Network;

namespace Flopster.RoomServer;

/// <summary>The dedicated server's flags.</summary>
internal sealed record ServerCommandLine(int Port, IPAddress Bind, string? RulesPath, int Threads)
{
    /// <summary>The cluster's Redis server, with <see cref="PublicAddress"/>; null for a server on its own.</summary>
    public string? Cluster { get; init; }

    /// <summary>HOST:PORT players reach this server at, which other nodes send them to.</summary>
    public string? PublicAddress { get; init; }

    /// <summary>
    /// Only the path is kept; parsing neither opens the file nor checks that it exists.
    /// </summary>
    public string? ClusterPasswordFile { get; init; }

    /// <summary>
    /// The default thread count is filled in from the same constant Parse starts with, so the two
    /// agree; the default port is written out by hand and must be kept in step with
    /// RoomDefaults.Port.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: Flopster.RoomServer [--port N] [--bind ADDRESS] [--rules FILE] [--threads N]
                                   [--cluster redis://HOST:PORT --public-address HOST:PORT [--cluster-password-file FILE]]
          --port N         UDP port clients connect to (default 27960); server thread i listens on port N+i
          --threads N      server threads, each with its own socket and rooms (default {Network.RoomCapacity.DefaultThreads}: one per two cores)
          --bind ADDRESS   address to listen on (default 127.0.0.1; 0.0.0.0 for every IPv4 interface,
                           ::1 for the IPv6 loopback, :: for every interface)
          --rules FILE     networked templates and open calls (default: rooms.rules beside the program)
          --cluster URL    share one lobby with the other servers registered in this Redis server
          --public-address HOST:PORT
                           where players reach this server (default: the --bind address and --port,
                           which must then be a single address)
          --cluster-password-file FILE
                           the Redis password, read from FILE (or set FLOPSTER_REDIS_PASSWORD)
          --help           show this text
        """;

    /// <summary>The parsed flags, or null with <paramref name="error"/> set ("" for a request for help).</summary>
    public static ServerCommandLine? Parse(string[] args, out string? error)
    {
        int port = Network.RoomDefaults.Port;
        var bind = IPAddress.Loopback;
        string? rules = null;
        int threads = Network.RoomCapacity.DefaultThreads;
        string? cluster = null, publicAddress = null, passwordFile = null;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            // Help wins over anything after it, but a mistake earlier on the line is reported
            // first.
            if (flag is "--help" or "-h") { error = ""; return null; }
            // A new flag must be added here as well as in the switch, whose default branch would
            // otherwise take its value as the rules path.
            if (flag is not ("--port" or "--bind" or "--rules" or "--threads" or "--cluster" or "--public-address" or "--cluster-password-file"))
            {
                error = $"Unknown option \"{flag}\".";
                return null;
            }
            if (i + 1 >= args.Length) { error = $"{flag} needs a value."; return null; }
            // Steps past the value, so the loop's own increment lands on the next flag. A flag
            // given twice keeps its last value.
            string value = args[++i];
            switch (flag)
            {
                case "--port":
                    // Port 0, which would let the system pick one, is refused: the threads' ports
                    // are counted up from this number.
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
                case "--cluster":
                    cluster = value;
                    break;
                case "--public-address":
                    // Checked for form only; the text is kept as typed and the parsed host and
                    // port are discarded.
                    if (!ServerAddress.TryParse(value, out _, out _)) { error = $"\"{value}\" is not HOST:PORT."; return null; }
                    publicAddress = value;
                    break;
                case "--cluster-password-file":
                    passwordFile = value;
                    break;
                default:
                    // Only --rules gets here, because unknown flags were turned away above.
                    rules = value;
                    break;
            }
        }
        // The last thread's port must exist too: 65535 with 1 thread passes, while 65535 with 2
        // would need 65536 and is refused.
        if (port + threads - 1 > 65535) { error = $"Ports {port} to {port + threads - 1} do not all exist; give a lower --port or fewer --threads."; return null; }
        if (cluster == null && (publicAddress != null || passwordFile != null)) { error = "--public-address and --cluster-password-file go with --cluster."; return null; }
        if (cluster != null && publicAddress == null)
        {
            // A wildcard address means every interface and is nothing a player could connect to,
            // so no public address can be derived from it.
            if (bind.Equals(IPAddress.Any) || bind.Equals(IPAddress.IPv6Any))
            {
                error = $"With --bind {bind}, --cluster needs --public-address HOST:PORT, the address players reach this server at.";
                return null;
            }
            // IPEndPoint puts brackets around an IPv6 address, so ::1 with port 27960 becomes
            // [::1]:27960 and the port stays distinct.
            publicAddress = new IPEndPoint(bind, port).ToString();
        }
        return new ServerCommandLine(port, bind, rules, threads) { Cluster = cluster, PublicAddress = publicAddress, ClusterPasswordFile = passwordFile };
    }
}
