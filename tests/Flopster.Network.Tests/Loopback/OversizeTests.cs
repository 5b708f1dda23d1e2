/*
 * Sends a reliable message of one megabyte from a bare LiteNetLib peer and shows that the server's
 * message handling does not get to see it. RawPeer goes around the project's own client transport
 * and keeps what it receives and why it was disconnected. A valid greeting follows the big
 * message, and the Welcome that answers it proves that the connection survived without a strike.
 */
using System.Net;
using System.Net.Sockets;
using Flopster.Network.Protocol;
using Flopster.Network.Server;
using Flopster.Network.Tests.Support;
using LiteNetLib;

namespace Flopster.Network.Tests.Loopback;

public class OversizeTests
{
    /// <summary>A bare LiteNetLib peer that fragments whatever it is given, as a modified client would.</summary>
    private sealed class RawPeer : INetEventListener, IDisposable
    {
        private readonly NetManager manager;

        public RawPeer(int port)
        {
            // The raised fragment limit lets this side send the big message at all; with a low one
            // the library would refuse it here and the receiver would go untested.
            manager = new NetManager(this) { ChannelsCount = 1, MaxFragmentsCount = ushort.MaxValue, AutoRecycle = true };
            Assert.True(manager.Start());
            manager.Connect("127.0.0.1", port, "");
        }

        public NetPeer? Peer { get; private set; }
        public List<byte[]> Received { get; } = [];
        /// <summary>
        /// Stays null while the connection lasts, so it tells a disconnect from a slow answer.
        /// </summary>
        public string? Gone { get; private set; }

        /// <summary>
        /// LiteNetLib queues its events and raises the callbacks below from within this call, so
        /// the waits must poll or Peer and Received would not change.
        /// </summary>
        public void Poll() => manager.PollEvents();

        public void Dispose() => manager.Stop();

        void INetEventListener.OnPeerConnected(NetPeer peer) => Peer = peer;
        void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info) => Gone = info.Reason.ToString();
        /// <summary>
        /// Copies the bytes out at once, because AutoRecycle takes the reader back when the
        /// callback returns.
        /// </summary>
        void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method) =>
            Received.Add(reader.GetRemainingBytes());
        void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
        void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
        void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
    }

    [Fact]
    public void A_reliable_message_far_above_the_limit_is_dropped_as_it_arrives_and_never_reaches_the_server()
    {
        // One strike disconnects: had the message been put together and handed over, it would cost this one.
        using var rig = new LoopbackRig(options: new RoomServerOptions { MaxStrikes = 1 });
        using var raw = new RawPeer(rig.Port);
        rig.WaitFor(() => { raw.Poll(); return raw.Peer != null; }, "the raw connection");

        // 1 << 20 is 1,048,576 bytes, all zero, split into fragments by the library.
        raw.Peer!.Send(new byte[1 << 20], DeliveryMethod.ReliableOrdered);
        raw.Peer.Send(MessageEncoding.ToBytes(new ConnectionMessages.Hello(MessageEncoding.ProtocolVersion, RoomDefaults.AppVersion, "Big")),
            DeliveryMethod.ReliableOrdered);
        // Also ends on a disconnect, so a failure shows up at the assertions below and not as a
        // timeout.
        rig.WaitFor(() => { raw.Poll(); return raw.Received.Count > 0 || raw.Gone != null; }, "an answer to the greeting");

        Assert.Null(raw.Gone);
        // The first byte of a message is its type.
        Assert.Equal((byte)MessageType.Welcome, raw.Received[0][0]);
    }
}
