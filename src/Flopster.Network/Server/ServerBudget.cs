using System.Net;

namespace Flopster.Network.Server;

/// <summary>
/// What the server holds, shared by all its threads: connections and rooms per address, and an estimate of the
/// memory its connections, rooms and objects take, so no host takes more than its share and the server refuses
/// new work before it runs out.
/// </summary>
internal sealed class ServerBudget
{
    private const long BytesPerConnection = RoomServerOptions.BytesPerConnection;

    /// <summary>Stored objects and properties take about this many times their encoded size once decoded.</summary>
    public const int DecodedSizeFactor = 4;

    private readonly object gate = new();
    private readonly Dictionary<IPAddress, (int Connections, int Rooms)> byAddress = [];
    private long heldBytes;

    public long HeldBytes
    {
        get { lock (gate) return heldBytes; }
    }

    /// <summary>Counts a new connection unless its address has its share or the budget is spent; null when it may stay.</summary>
    public string? Connect(IPAddress? address, RoomServerOptions options)
    {
        lock (gate)
        {
            var count = Of(address);
            if (count.Connections >= options.MaxConnectionsPerAddress) return "Too many connections from this address.";
            if (heldBytes + BytesPerConnection > options.MemoryBudgetBytes) return "The server is busy; try again later.";
            Set(address, count with { Connections = count.Connections + 1 });
            heldBytes += BytesPerConnection;
            return null;
        }
    }

    public void Disconnect(IPAddress? address)
    {
        lock (gate)
        {
            var count = Of(address);
            Set(address, count with { Connections = Math.Max(0, count.Connections - 1) });
            heldBytes -= BytesPerConnection;
        }
    }

    /// <summary>Counts a room its address is opening, unless the address has its share; false then.</summary>
    public bool TryOpenRoom(IPAddress? address, int maxPerAddress)
    {
        lock (gate)
        {
            var count = Of(address);
            if (address != null && count.Rooms >= maxPerAddress) return false;
            Set(address, count with { Rooms = count.Rooms + 1 });
            return true;
        }
    }

    public void RoomClosed(IPAddress? address)
    {
        lock (gate)
        {
            var count = Of(address);
            Set(address, count with { Rooms = Math.Max(0, count.Rooms - 1) });
        }
    }

    /// <summary>Takes <paramref name="bytes"/> of stored data from the budget; false (nothing taken) when it would be spent.</summary>
    public bool TryHold(long bytes, long budget)
    {
        lock (gate)
        {
            if (bytes > 0 && heldBytes + bytes * DecodedSizeFactor > budget) return false;
            heldBytes += bytes * DecodedSizeFactor;
            return true;
        }
    }

    /// <summary>Takes (or with a negative count gives back) stored bytes whatever the budget: for data already bounded.</summary>
    public void Hold(long bytes)
    {
        lock (gate) heldBytes += bytes * DecodedSizeFactor;
    }

    public void Release(long bytes) => Hold(-bytes);

    private (int Connections, int Rooms) Of(IPAddress? address) => address == null ? default : byAddress.GetValueOrDefault(address);

    private void Set(IPAddress? address, (int Connections, int Rooms) count)
    {
        if (address == null) return;
        if (count == default) byAddress.Remove(address);
        else byAddress[address] = count;
    }
}
