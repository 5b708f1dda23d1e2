/*
 * Sends 200 numbered calls from one client to another through a proxy that delays and drops
 * datagrams, and checks that the reliable channel hides the loss.
 */
using System.Numerics;
using Flopster.Network.Protocol;
using Flopster.Network.Tests.Support;

namespace Flopster.Network.Tests.Loopback;

public class LossyLinkTests
{
    [Fact]
    public void Under_100_ms_latency_and_5_percent_loss_reliable_calls_all_arrive_in_order()
    {
        using var rig = new LoopbackRig();
        // Both clients connect through the proxy, so a call crosses it twice: from the sender to
        // the server, then on to the receiver.
        using var proxy = new LossyProxy(rig.Port, TimeSpan.FromMilliseconds(50), 0.05, seed: 7);
        var sender = rig.NewClient("Sender", proxy.Port);
        var receiver = rig.NewClient("Receiver", proxy.Port);
        rig.WaitFor(() => sender.Client.IsConnected && receiver.Client.IsConnected, "connections through the proxy");
        sender.Client.CreateRoom("Lossy");
        rig.WaitFor(() => sender.Client.InRoom, "the room");
        receiver.Client.JoinRoom("Lossy");
        rig.WaitFor(() => receiver.Client.InRoom && sender.Client.Room!.PlayerCount == 2, "both in the room");
        var view = sender.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!.ViewId;
        rig.WaitFor(() => receiver.Spawned.Count == 1, "the fighter");

        const int count = 200;
        for (int i = 0; i < count; i++)
        {
            sender.Client.SendRpc(view, "NetRPC_ReceiveDamage", RpcTarget.Others, [i]);
            // A pause after every tenth call spreads the calls over many datagrams, giving the
            // proxy more to drop.
            if (i % 10 == 0) { rig.PollAll(); Thread.Sleep(10); }
        }
        rig.WaitFor(() => receiver.Calls.Count >= count, "every call");
        // Compares the full sequence 0 to 199, so a lost, repeated or swapped call fails.
        Assert.Equal(Enumerable.Range(0, count).Cast<object?>(), receiver.Calls.Select(c => c.Args[0]));
        Assert.True(proxy.Dropped > 0, "the proxy dropped nothing, so the test proved nothing");
    }
}
