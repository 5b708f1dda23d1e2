/*
 * Puts a delaying, dropping UDP proxy in front of a server and keeps it up until Ctrl-C. Run
 * parses the options, starts the proxy, then loops on an event that the Ctrl-C handler sets,
 * printing the proxy's running totals at each timeout. It returns 0 after a normal stop and 2,
 * with the usage text, for bad options or a socket error.
 */
using System.Globalization;
using System.Net;
using Flopster.Testing;

namespace Flopster.Bench;

/// <summary>
/// Runs a poor link (by default 100 ms each way and 5 % loss each way) in front of a room server until
/// stopped, printing what it passed and dropped every ten seconds; point games' --server at it.
/// </summary>
public static class LossyLinkBench
{
    public const string Usage = "Flopster.Bench lossy-link --server HOST:PORT [--listen PORT] [--delay-ms N] [--loss P]";

    public static int Run(string[] args)
    {
        IPEndPoint? server = null;
        int listen = 0, delayMs = 100;
        double loss = 0.05;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                // Moves i on to the value, so the for loop's own increment then lands on the next
                // option. An option at the very end throws instead of reading past the array.
                string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--server": server = IPEndPoint.Parse(Value()); break;
                    case "--listen": listen = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--delay-ms": delayMs = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--loss": loss = double.Parse(Value(), CultureInfo.InvariantCulture); break;
                    default: throw new FormatException($"unknown option '{args[i]}'");
                }
            }
            if (server == null) throw new FormatException("--server is needed");
            using var link = new LossyUdpProxy(server, TimeSpan.FromMilliseconds(delayMs), loss, port: listen);
            Console.WriteLine($"lossy link on 127.0.0.1:{link.Port} to {server}: {delayMs} ms and {loss:P0} loss each way. Ctrl-C stops it.");
            using var stopped = new ManualResetEventSlim();
            // Cancelling the default action keeps the process alive, so the loop can end and the
            // using statements dispose the proxy.
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; stopped.Set(); };
            while (!stopped.Wait(TimeSpan.FromSeconds(10)))
                Console.WriteLine($"passed {link.Passed}, dropped {link.Dropped} ({(double)link.Dropped / Math.Max(1, link.Passed + link.Dropped):P1})");
            return 0;
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException or System.Net.Sockets.SocketException)
        {
            Console.Error.WriteLine("lossy-link: " + e.Message);
            Console.Error.WriteLine("Usage: " + Usage);
            return 2;
        }
    }
}
