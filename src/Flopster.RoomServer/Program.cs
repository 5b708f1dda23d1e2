/*
 * Runs the room server as a console process: it parses the flags, reads the rules, probes the
 * ports, joins the cluster if one is named, starts the server threads and then sleeps until a stop
 * signal. Each step ends the process if it fails, with exit code 2 for bad flags or rules and 1
 * for a port or cluster problem. A requested stop returns 0.
 */
using Flopster.Network;
using System.Net;
using System.Runtime.InteropServices;
using Flopster.Network.Server;
using Flopster.Network.Transport;
using Flopster.RoomServer;

var options = ServerCommandLine.Parse(args, out string? error);
if (options == null)
{
    // An empty error means help was asked for: the usage then goes to standard output and the exit
    // code is 0.
    if (error!.Length > 0) Console.Error.WriteLine(error);
    (error.Length > 0 ? Console.Error : Console.Out).WriteLine(ServerCommandLine.Usage);
    return error.Length > 0 ? 2 : 0;
}

static void Log(string line) => Console.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");

string rulesPath = options.RulesPath ?? Path.Combine(AppContext.BaseDirectory, "rooms.rules");
RoomRules rules;
try
{
    rules = RoomRules.Parse(File.ReadAllText(rulesPath));
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
{
    Console.Error.WriteLine($"Cannot read the rules file \"{rulesPath}\": {ex.Message}");
    return 2;
}

// Thread i listens on Port + i, so port 27960 with 4 threads shows as 27960-27963.
string ports = options.Threads == 1 ? $"{options.Port}" : $"{options.Port}-{options.Port + options.Threads - 1}";
// Asked first, so that a taken port or a foreign address gets one clear sentence, not the library's report.
for (int i = 0; i < options.Threads; i++)
{
    if (ServerBind.Problem(options.Bind, options.Port + i) is not { } problem) continue;
    Console.Error.WriteLine($"Cannot listen: {problem}");
    return 1;
}
// Declared before the server, so it is disposed after it: using variables are released in reverse
// order.
using var registry = options.Cluster == null ? null : ClusterRegistry.Connect(options, Log);
if (options.Cluster != null && registry == null) return 1;
var serverOptions = new RoomServerOptions { Cluster = registry };
using var server = new RoomServerGroup(options.Threads, i => new LiteNetServerTransport(options.Bind, options.Port + i,
    new LiteNetSettings { MaxConnections = RoomCapacity.ConnectionsFor(i, options.Threads) }, log: Log), rules, serverOptions, Log);
if (!server.Start())
{
    Console.Error.WriteLine($"Cannot listen on {options.Bind} ports {ports}.");
    return 1;
}
Log($"Room server listening on {new IPEndPoint(options.Bind, server.Port)} with {options.Threads} thread{(options.Threads == 1 ? "" : "s")} on ports {ports} " +
    $"(version {serverOptions.AppVersion}, rules from {rulesPath}). Ctrl-C stops it.");
if (registry != null) Log($"Node {registry.NodeId} of the cluster at {options.Cluster}, reached by players at {registry.Address}.");

using var stop = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    // Without this the runtime would end the process when the handler returns, before the main
    // thread could run server.Stop.
    e.Cancel = true;
    stop.Set();
};
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    stop.Set();
});
stop.Wait();
Log("Stopping.");
server.Stop();
Log("Stopped.");
return 0;
