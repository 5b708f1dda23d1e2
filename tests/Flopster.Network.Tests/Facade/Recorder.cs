/*
 * Turns each networking callback into one short line of text, in the order the callbacks come, so
 * that a test can compare the sequence or wait for a line. Tests match the lines as exact text, so
 * rewording one here breaks them.
 */
using Flopster.Network.Client;
using Flopster.Network.Service;

namespace Flopster.Network.Tests.Facade;

/// <summary>Writes down the networking callbacks the game would get.</summary>
public sealed class Recorder : INetworkCallbacks
{
    /// <summary>
    /// Nothing clears the list, so a wait with Contains is also met by an event from earlier in the
    /// test.
    /// </summary>
    public List<string> Events { get; } = [];

    public void OnConnectedToMaster() => Events.Add("connected");
    public void OnDisconnected(string cause) => Events.Add("disconnected");
    public void OnCreatedRoom() => Events.Add("created");
    public void OnJoinedRoom() => Events.Add("joined");
    /// <summary>
    /// The bare word means the local player left; a line with a name after it means another player
    /// did.
    /// </summary>
    public void OnLeftRoom() => Events.Add("left");
    public void OnJoinRandomFailed(short returnCode, string message) => Events.Add($"random failed {returnCode}");
    public void OnCreateRoomFailed(short returnCode, string message) => Events.Add($"create failed {returnCode}");
    public void OnPlayerEnteredRoom(NetworkPlayer newPlayer) => Events.Add($"entered {newPlayer.NickName}");
    public void OnPlayerLeftRoom(NetworkPlayer otherPlayer) => Events.Add($"left {otherPlayer.NickName}");
    public void OnMasterClientSwitched(NetworkPlayer newMasterClient) => Events.Add($"master {newMasterClient.NickName}");
    /// <summary>
    /// Two changed values give, for example, "props a=12,b=0", in the dictionary's own order.
    /// </summary>
    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, int> propertiesThatChanged) =>
        Events.Add("props " + string.Join(",", propertiesThatChanged.Select(kv => $"{kv.Key}={kv.Value}")));
    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> roomList) => Events.Add($"list {roomList.Count}");
}
