/*
 * Takes over from NetworkService's local handling: instantiation, destruction, scene loads and
 * remote calls are forwarded here only while InRoom is true.
 */
namespace Flopster.Network.Service;

/// <summary>The online half of <see cref="NetworkService"/>: what a connected room client provides.</summary>
internal interface IOnlineSession
{
    bool IsConnected { get; }
    bool InRoom { get; }
    bool IsMasterClient { get; }
    NetworkPlayer LocalPlayer { get; }
    double ServerTime { get; }
    IReadOnlyDictionary<string, int> RoomProperties { get; }
    NetworkPlayer? FindPlayer(int actorNumber);
    void SetNickName(string name);
    GameObject? Instantiate(string templatePath, Vector3 position, Quaternion rotation, byte group, object?[]? data, bool roomObject);
    void Destroy(NetworkView view);
    void LoadLevel(string sceneName);
    /// <summary>
    /// The RPC overloads set either target or player and leave the other null.
    /// </summary>
    void SendRpc(NetworkView view, string method, RpcTarget? target, NetworkPlayer? player, object?[] args);
    /// <summary>
    /// Forget calls this after removing the view from the id table, so GetView no longer finds it.
    /// </summary>
    void ViewGone(NetworkView view);
}
