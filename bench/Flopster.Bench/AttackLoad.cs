/*
 * Puts three kinds of load on a room server on loopback, each stage writing what it did into the
 * shared AttackFigures. JunkDatagrams uses plain UDP sockets and BigMessages uses bare LiteNetLib
 * peers, which run on the library's own threads, so Until only has to sleep while waiting.
 * ConnectionsAndRooms uses RoomClient objects over transports created with ownThread false, which
 * PumpUntil and PumpFor must drive from the calling thread. Its steps build on each other:
 * connect, open rooms, join them, spawn objects, then send calls and mutated messages.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Flopster.Network;
using Flopster.Network.Client;
using Flopster.Network.Protocol;
using Flopster.Network.Transport;
using LiteNetLib;
using static Flopster.Network.Protocol.ObjectMessages;

namespace Flopster.Bench;

/// <summary>The attacks of <see cref="AttackBench"/>, each against the server on 127.0.0.1:port.</summary>
internal static class AttackLoad
{
    private const string Host = "127.0.0.1";

    public static void JunkDatagrams(int port, int count, AttackFigures figures)
    {
        // The fixed seed gives the same bytes and lengths on each run, so runs can be compared.
        var random = new System.Random(1);
        var target = new IPEndPoint(IPAddress.Loopback, port);
        var sockets = Enumerable.Range(0, 4).Select(_ => new UdpClient(new IPEndPoint(IPAddress.Loopback, 0))).ToList();
        var junk = new byte[1200];
        for (int i = 0; i < count; i++)
        {
            random.NextBytes(junk);
            // Round robin over four sockets gives four source ports. The upper bound of Next is
            // exclusive, so lengths run from 1 to 1199 bytes.
            sockets[i % sockets.Count].Send(junk, random.Next(1, junk.Length), target);
            if (i % 2000 == 0) Thread.Sleep(1);
        }
        foreach (var s in sockets) s.Dispose();
        figures.Datagrams = count;
    }

    /// <summary>Peers that fragment whatever they are given each send one reliable message of megabytes, then greet.</summary>
    public static void BigMessages(int port, int count, int megabytes, AttackFigures figures)
    {
        var listener = new EventBasedNetListener();
        int welcomed = 0;
        // With UnsyncedEvents the sixteen managers raise this from their own threads, hence the
        // interlocked count. The length test keeps PeekByte from reading an empty message.
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            if (reader.AvailableBytes > 0 && reader.PeekByte() == (byte)MessageType.Welcome) Interlocked.Increment(ref welcomed);
        };
        var managers = Enumerable.Range(0, count).Select(_ =>
        {
            var m = new NetManager(listener) { ChannelsCount = 1, MaxFragmentsCount = ushort.MaxValue, AutoRecycle = true, UnsyncedEvents = true };
            m.Start();
            m.Connect(Host, port, "");
            return m;
        }).ToList();
        // Returns after ten seconds even if some peers are not connected, so the loop below still
        // has to test for a missing one.
        Until(() => managers.All(m => m.FirstPeer?.ConnectionState == ConnectionState.Connected), TimeSpan.FromSeconds(10));
        // The shift is int arithmetic: 16 gives 16,777,216 bytes, and 2048 would overflow to a
        // negative length.
        var big = new byte[megabytes << 20];
        var hello = MessageEncoding.ToBytes(new ConnectionMessages.Hello(MessageEncoding.ProtocolVersion, RoomDefaults.AppVersion, "Heavy"));
        foreach (var m in managers)
        {
            if (m.FirstPeer is not { } peer) continue;
            peer.Send(big, DeliveryMethod.ReliableOrdered);
            // Queued behind the big message on the same ordered channel, so the server gets the
            // greeting only after the whole big message. A Welcome therefore shows that it got
            // through.
            peer.Send(hello, DeliveryMethod.ReliableOrdered);
            figures.BigMessages++;
        }
        // Waits only for greetings really sent; a peer that is never welcomed costs the full two
        // minutes.
        Until(() => Volatile.Read(ref welcomed) >= figures.BigMessages, TimeSpan.FromSeconds(120));
        foreach (var m in managers) m.Stop(true);
        Thread.Sleep(500);
    }

    /// <summary>
    /// Many more connections than one address may hold; those let in open rooms, fill them, store oversized data,
    /// and flood the server with refused and mutated requests.
    /// </summary>
    public static void ConnectionsAndRooms(int port, int connections, int mutated, AttackFigures figures)
    {
        var transports = new List<LiteNetClientTransport>();
        var clients = new List<RoomClient>();
        int refusals = 0;
        for (int i = 0; i < connections; i++)
        {
            // The factory records each transport as the client asks for it; one that is not in the
            // list would never be pumped.
            var client = new RoomClient(() =>
            {
                var t = new LiteNetClientTransport(Host, port, ownThread: false);
                lock (transports) transports.Add(t);
                return t;
            }) { NickName = $"Grabber {i}" };
            // These handlers change plain counters without a lock, so they must run on the thread
            // that polls the clients.
            client.RequestRefused += (_, _) => refusals++;
            client.Disconnected += reason => figures.Disconnects[reason] = figures.Disconnects.GetValueOrDefault(reason) + 1;
            client.CreateRoomFailed += (_, _) => refusals++;
            clients.Add(client);
            client.Connect();
        }
        figures.ConnectionsTried = connections;
        // Waits for an outcome, not for success: a refused client also leaves Connecting, and the
        // filter below keeps those let in.
        PumpUntil(transports, clients, () => clients.All(c => c.State != ClientState.Connecting), TimeSpan.FromSeconds(20));
        var held = clients.Where(c => c.IsConnected).ToList();
        figures.ConnectionsHeld = held.Count;

        // Each of these characters is one char against a character limit but three bytes in UTF-8.
        var bulky = Enumerable.Range(0, 16).ToDictionary(k => $"k{k}", _ => (object?)new string('語', Limits.MaxStringValueChars));
        for (int i = 0; i < held.Count; i++)
        {
            held[i].SetPlayerProperties(bulky);
            // The index keeps names distinct; up to 99 it takes two characters, which with the
            // filler makes exactly MaxRoomNameChars.
            held[i].CreateRoom($"{i:D2}{new string('房', Limits.MaxRoomNameChars - 2)}");
        }
        PumpFor(transports, clients, TimeSpan.FromSeconds(2));
        var seated = held.Where(c => c.InRoom).ToList();
        figures.RoomsOpened = seated.Count;
        var guests = held.Where(c => !c.InRoom).ToList();
        // Spreads guests over the rooms in turn: with 3 rooms, guest 4 joins room 1. The
        // seated.Count test also prevents a modulo by zero.
        for (int i = 0; i < guests.Count && seated.Count > 0; i++) guests[i].JoinRoom(seated[i % seated.Count].Room!.Name);

        var data = Enumerable.Range(0, Limits.MaxValues).Select(_ => (object?)new string('物', Limits.MaxStringValueChars)).ToArray();
        for (int round = 0; round < 300; round++)
        {
            // The seated list was taken before the guests joined, so only room creators spawn
            // objects.
            foreach (var c in seated) c.Instantiate("Prefabs/Character_New", Vector3.One, Quaternion.Identity, 0, data);
            if (round % 20 == 0) PumpFor(transports, clients, TimeSpan.FromMilliseconds(50));
        }
        PumpFor(transports, clients, TimeSpan.FromSeconds(2));

        // Calls through views the sender does not own, then noise in the protocol's clothes.
        var random = new System.Random(2);
        foreach (var c in held.Where(c => c.InRoom))
        {
            // A client alone in its room finds no foreign object and sends no calls.
            var foreign = c.Objects.Values.FirstOrDefault(o => o.Owner != c.ActorNumber);
            for (int k = 0; k < 1000 && foreign != null; k++) c.SendRpc(foreign.ViewId, "NetRpc_Release", RpcTarget.All, [true]);
        }
        var samples = Samples();
        // PumpFor takes this lock again below; that works because a C# lock is re-entrant on the
        // same thread.
        lock (transports)
        {
            // Pairs transport i with client i, which holds only while each client has asked for
            // exactly one transport, in order.
            var live = transports.Where((_, i) => i < clients.Count && clients[i].IsConnected).ToList();
            for (int k = 0; k < mutated && live.Count > 0; k++)
            {
                // Sending on the transport directly bypasses RoomClient, so the altered bytes go
                // out as they are.
                live[k % live.Count].Send(Mutate(random, samples), k % 3 == 0 ? Delivery.Unreliable : Delivery.ReliableOrdered);
                if (k % 500 == 0) PumpFor(transports, clients, TimeSpan.FromMilliseconds(5));
            }
            figures.Mutated = mutated;
        }
        PumpFor(transports, clients, TimeSpan.FromSeconds(3));
        figures.Refusals = refusals;
        var ours = clients.Where(c => c.IsConnected).ToList();
        foreach (var c in ours) c.Disconnect();
        // Gives the disconnects time to go out before the clients are disposed.
        PumpFor(transports, clients, TimeSpan.FromMilliseconds(500));
        foreach (var c in clients) c.Dispose();
    }

    /// <summary>
    /// Well-formed messages of different kinds, encoded once, so that mutants differ from valid
    /// input by little.
    /// </summary>
    private static byte[][] Samples() =>
    [
        .. new IMessage[]
        {
            new Signal(MessageType.JoinRandom),
            new LobbyMessages.CreateRoom("Noise", 4, true, true, new Dictionary<string, object?> { ["a"] = 12 }),
            new RoomMessages.Properties(MessageType.SetRoomProperties, 0, new Dictionary<string, object?> { ["b"] = 1 }),
            new Spawn(MessageType.Instantiate, 1, ViewIds.Make(1, 9), "Prefabs/Character_New", Vector3.One, Quaternion.Identity, 0, ["a", 1]),
            new RpcRequest(ViewIds.Make(1, 1), "NetRpc_Test", RpcTarget.All, 0, [1, 2.5f, true, "s", Vector3.UnitY]),
            new States(MessageType.States, 0, 9, 100, [new StateEntry(ViewIds.Make(1, 1), [1, Vector3.One])]),
        }.Select(MessageEncoding.ToBytes),
    ];

    private static byte[] Mutate(System.Random random, byte[][] samples)
    {
        // Cloned because the samples are reused for later mutants.
        var copy = (byte[])samples[random.Next(samples.Length)].Clone();
        // Flips one to three random bits: 0x05 with bit 1 flipped becomes 0x07.
        for (int i = random.Next(1, 4); i > 0; i--) copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        // About one in three is also cut short, to at least one byte and at most one less than its
        // length.
        return random.Next(3) == 0 ? copy[..random.Next(1, copy.Length)] : copy;
    }

    private static void PumpFor(List<LiteNetClientTransport> transports, List<RoomClient> clients, TimeSpan time) =>
        PumpUntil(transports, clients, () => false, time);

    /// <summary>
    /// Returns silently when patience runs out, so callers must check the state themselves.
    /// </summary>
    private static void PumpUntil(List<LiteNetClientTransport> transports, List<RoomClient> clients, Func<bool> done, TimeSpan patience)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < patience)
        {
            LiteNetClientTransport[] now;
            // Iterating over a copy lets the factory add a transport during the pass without
            // breaking the loop.
            lock (transports) now = [.. transports];
            foreach (var t in now) t.Pump();
            foreach (var c in clients) c.Poll();
            Thread.Sleep(1);
        }
    }

    private static void Until(Func<bool> done, TimeSpan patience)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < patience) Thread.Sleep(5);
    }
}
