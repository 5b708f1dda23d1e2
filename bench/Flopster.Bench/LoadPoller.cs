using System.Net.Sockets;
using System.Runtime.InteropServices;
using Flopster.Network.Server;

namespace Flopster.Bench;

/// <summary>
/// Waits for any of a driver's player sockets to have a datagram. On Linux an epoll set registered once answers
/// with only the ready sockets; Socket.Select polled all of a driver's hundreds of sockets each round, and that was
/// half of the load's time, so a load of thousands of players ran out of cores before the servers did. Elsewhere
/// it is Socket.Select, waiting up to a millisecond.
/// </summary>
internal sealed partial class LoadPoller : IDisposable
{
    private const int EpollIn = 0x001, EpollCtlAdd = 1;
    // How long a driver with nothing to read naps before it looks again: the most a datagram waits to be read.
    private static readonly TimeSpan Nap = TimeSpan.FromMilliseconds(0.2);
    // struct epoll_event is packed on x86-64 (events, then the 64-bit data at offset 4) and aligned elsewhere.
    private static readonly bool Packed = RuntimeInformation.ProcessArchitecture == Architecture.X64;
    private static readonly int Stride = Packed ? 12 : 16, DataOffset = Packed ? 4 : 8;
    private readonly Dictionary<Socket, ILoadPlayer> owners;
    private readonly ILoadPlayer[] byIndex;
    private readonly List<Socket> waiting;
    private readonly int epoll = -1;
    private readonly byte[] events;

    [LibraryImport("libc", EntryPoint = "epoll_create1")]
    private static partial int EpollCreate(int flags);

    [LibraryImport("libc", EntryPoint = "epoll_ctl")]
    private static partial int EpollCtl(int epfd, int op, int fd, byte[] ev);

    [LibraryImport("libc", EntryPoint = "epoll_wait")]
    private static partial int EpollWait(int epfd, byte[] events, int maxEvents, int timeoutMs);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    public LoadPoller(Dictionary<Socket, ILoadPlayer> owners)
    {
        this.owners = owners;
        byIndex = [.. owners.Values];
        waiting = new List<Socket>(owners.Count);
        events = new byte[Stride * Math.Max(1, owners.Count)];
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            epoll = EpollCreate(0);
            var ev = new byte[Stride];
            BitConverter.TryWriteBytes(ev.AsSpan(0, 4), EpollIn);
            int index = 0;
            foreach (var socket in owners.Keys)
            {
                BitConverter.TryWriteBytes(ev.AsSpan(DataOffset, 8), (long)index++);
                if (EpollCtl(epoll, EpollCtlAdd, (int)socket.Handle, ev) != 0) throw new InvalidOperationException("epoll_ctl failed");
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            if (epoll >= 0) Close(epoll);
            epoll = -1;
        }
    }

    /// <summary>The players whose sockets have a datagram go in <paramref name="readable"/>; when none has, after a short nap.</summary>
    public void Wait(HashSet<ILoadPlayer> readable)
    {
        if (epoll >= 0)
        {
            int ready = EpollWait(epoll, events, byIndex.Length, 0);
            if (ready == 0)
            {
                // Not asleep on the sockets: a datagram for a waiting thread wakes it, and on loopback the sender pays
                // for that wakeup (a tenth of the server's thread), which a client on another machine never costs it.
                ServerNap.Take(Nap);
                ready = EpollWait(epoll, events, byIndex.Length, 0);
            }
            for (int i = 0; i < ready; i++) readable.Add(byIndex[BitConverter.ToInt64(events, i * Stride + DataOffset)]);
            return;
        }
        waiting.Clear();
        waiting.AddRange(owners.Keys);
        Socket.Select(waiting, null, null, 1000);
        foreach (var s in waiting) readable.Add(owners[s]);
    }

    public void Dispose()
    {
        if (epoll >= 0) Close(epoll);
    }
}
