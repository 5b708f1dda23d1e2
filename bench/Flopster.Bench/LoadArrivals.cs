using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Flopster.Network.Transport;

namespace Flopster.Bench;

/// <summary>
/// Splits a delivery at the moment the kernel put its datagram in the receiver's socket: before it is the sender,
/// the network and the server; after it only the load's own delay in reading. Linux stamps a socket's last datagram
/// on request, so a pump that read exactly one datagram tells when it arrived; elsewhere there is no split.
/// </summary>
internal sealed class LoadArrivals(LoadSamples samples)
{
    private const ulong SiocGStampNs = 0x8907;
    private static readonly double TicksPerMs = Stopwatch.Frequency / 1000.0;
    private static readonly bool Available = OperatingSystem.IsLinux() && Stopwatch.Frequency == 1_000_000_000;
    private long arrivedTicks = -1;

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int ioctl(nint fd, ulong request, out Timespec stamp);

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out Timespec time);

    /// <summary>Pumps the transport; when exactly one datagram came in, remembers when the kernel received it.</summary>
    public void Pump(LiteNetClientTransport transport, Socket? socket)
    {
        long before = transport.Statistics.PacketsReceived;
        transport.Pump();
        arrivedTicks = -1;
        if (!Available || socket == null || transport.Statistics.PacketsReceived - before != 1) return;
        if (ioctl(socket.Handle, SiocGStampNs, out var stamp) != 0) return;
        // The kernel stamps in wall-clock time; the stopwatch counts monotonic nanoseconds.
        clock_gettime(0, out var real);
        long monotonic = Stopwatch.GetTimestamp();
        long sinceReal = (real.Seconds - stamp.Seconds) * 1_000_000_000 + real.Nanoseconds - stamp.Nanoseconds;
        arrivedTicks = monotonic - sinceReal;
    }

    /// <summary>A delivery sent at <paramref name="sentTicks"/> and read at <paramref name="readTicks"/>; split when the last pump read one datagram.</summary>
    public void Record(double sentTicks, long readTicks)
    {
        samples.Latencies.Add((readTicks - sentTicks) / TicksPerMs);
        if (arrivedTicks < 0) return;
        samples.ToSocket.Add((arrivedTicks - sentTicks) / TicksPerMs);
        samples.Reading.Add((readTicks - arrivedTicks) / TicksPerMs);
    }
}
