using System.Net.Sockets;
using System.Reflection;
using Flopster.Network.Transport;
using LiteNetLib;

namespace Flopster.Bench;

/// <summary>
/// The UDP socket under a client transport, so that a load driver can wait for the sockets of all its players at
/// once rather than ask each of them every round. Neither the transport nor LiteNetLib shows it; the benchmark
/// reads their fields, and without them the drivers go back to asking every player.
/// </summary>
internal static class LoadSockets
{
    private static readonly FieldInfo? Manager = typeof(LiteNetClientTransport).GetField("manager", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? Socket = typeof(LiteNetManager).GetField("_udpSocketv4", BindingFlags.Instance | BindingFlags.NonPublic);

    public static Socket? Of(LiteNetClientTransport transport) =>
        Manager?.GetValue(transport) is LiteNetManager manager ? Socket?.GetValue(manager) as Socket : null;
}
