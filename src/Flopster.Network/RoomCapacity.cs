namespace Flopster.Network;

/// <summary>How much one server thread carries, and how many threads a machine gets by default.</summary>
public static class RoomCapacity
{
    /// <summary>
    /// Rooms of four one server thread is sized for: about what its CPU time carries fully busy (the rooms benchmark
    /// puts that at 650-800 on one loopback machine, where delivery p99 stays under 10 ms up to 300-400 rooms on one
    /// thread and 500 a thread on two and four, the kernel's send and receive path being most of the thread). A cap
    /// on connections and rooms, not a promise.
    /// </summary>
    public const int RoomsPerThread = 600;

    /// <summary>Every seat of a thread's rooms plus a quarter more for players in the lobby.</summary>
    public const int ConnectionsPerThread = RoomsPerThread * RoomDefaults.MaxPlayersPerRoom * 5 / 4;

    /// <summary>
    /// Connections thread <paramref name="thread"/> of <paramref name="threads"/> accepts: every player connects to
    /// the first thread before it is sent to its room's, so that one takes the whole server's share.
    /// </summary>
    public static int ConnectionsFor(int thread, int threads) => thread == 0 ? ConnectionsPerThread * threads : ConnectionsPerThread;

    /// <summary>One server thread per two cores: the kernel's send path takes the rest.</summary>
    public static int DefaultThreads => Math.Max(1, Environment.ProcessorCount / 2);
}
