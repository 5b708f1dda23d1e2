using Flopster.Network.Client;

namespace Flopster.Network.Service;

internal sealed partial class RoomSession
{
    // Per sender, so a peer that floods bad calls costs one warning and a counter, never a line per call.
    private readonly Dictionary<int, int> droppedBySender = [];

    /// <summary>Calls from other peers dropped in the current room.</summary>
    public int DroppedCalls { get; private set; }

    private void DropCall(RpcCall call, string what)
    {
        DroppedCalls++;
        int count = droppedBySender.GetValueOrDefault(call.SenderActor) + 1;
        droppedBySender[call.SenderActor] = count;
        if (count == 1)
            Debug.LogWarning($"network: dropped {what} from player {call.SenderActor}; further calls dropped from this player are only counted");
    }

    private void ForgetDrops(int? actor = null)
    {
        if (actor is int a) droppedBySender.Remove(a);
        else
        {
            droppedBySender.Clear();
            DroppedCalls = 0;
        }
    }
}
