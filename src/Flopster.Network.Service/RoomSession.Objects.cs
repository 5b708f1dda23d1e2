/*
 * Keeps the room's networked objects and the local views in step, and carries remote calls, state
 * streams and scene loads between the game and the client. What the game asks of a room object
 * goes to the client first and then takes effect here; what other peers do comes back through the
 * Remote handlers, which find the view by its id. Both directions keep roomViews current, the set
 * that marks which views belong to the room. One stream buffer serves reading and writing, so it
 * is loaded or reset again for each view.
 */
using Flopster.Network.Client;
using Flopster.Network.Protocol;
using ProtocolTarget = Flopster.Network.Protocol.RpcTarget;

namespace Flopster.Network.Service;

internal sealed partial class RoomSession
{
    /// <summary>
    /// Ids of the views that stand for objects of the current room; a view whose id is missing
    /// counts as local, so its destruction is not announced and its state is not streamed.
    /// </summary>
    private readonly HashSet<int> roomViews = [];
    private readonly NetworkStream stream = new(true);
    private bool loadPaused;

    public GameObject? Instantiate(string templatePath, Vector3 position, Quaternion rotation, byte group, object?[]? data, bool roomObject)
    {
        if (roomObject && !Client.IsMasterClient)
        {
            Debug.LogWarning($"network: only the master client creates room objects ({templatePath})");
            return null;
        }
        NetObject? obj;
        // The client encodes the message before it records the object, so an argument that cannot
        // be sent leaves nothing to undo.
        try { obj = Client.Instantiate(templatePath, position, rotation, group, data, roomObject); }
        catch (ArgumentException e)
        {
            Debug.LogError($"network: cannot instantiate {templatePath}: {e.Message}");
            return null;
        }
        if (obj == null) return null;
        // Added before the local object is built, so a Destroy or ViewGone that comes while it is
        // being built already finds the id.
        roomViews.Add(obj.ViewId);
        var go = NetworkService.InstantiateLocal(templatePath, position, rotation, group, data, obj.ViewId, obj.Owner, isMine: true, roomObject, LocalPlayer);
        // Without a local template the object must not linger on the other peers either.
        if (go == null) Forget(obj.ViewId);
        return go;
    }

    public void Destroy(NetworkView view)
    {
        if (!roomViews.Contains(view.ViewID))
        {
            GameObject.Destroy(view.gameObject);
            return;
        }
        if (!Client.Objects.TryGetValue(view.ViewID, out var obj) || !Client.Controls(obj))
        {
            Debug.LogWarning($"network: view {view.ViewID} can only be destroyed by its owner");
            return;
        }
        // Forgotten first, so if destroying the object leads to ViewGone, that finds no room id
        // and announces nothing again.
        Forget(view.ViewID);
        GameObject.Destroy(view.gameObject);
    }

    /// <summary>A view of this room went away here (its scene ended, say): if it was ours, it goes everywhere.</summary>
    public void ViewGone(NetworkView view)
    {
        // An object owned by another player, or one the client no longer lists because a peer
        // destroyed it, is just dropped from the set; no message goes out.
        if (roomViews.Contains(view.ViewID) && Client.Objects.TryGetValue(view.ViewID, out var obj) && Client.Controls(obj)) Forget(view.ViewID);
        roomViews.Remove(view.ViewID);
    }

    private void Forget(int viewId)
    {
        roomViews.Remove(viewId);
        Client.Destroy(viewId);
    }

    private void DestroyRoomViews()
    {
        // Walks a copy, so ViewGone may take ids out of the set while the loop runs.
        foreach (int id in roomViews.ToList())
        {
            if (NetworkService.GetView(id) is { } view) GameObject.Destroy(view.gameObject);
        }
        roomViews.Clear();
    }

    public void LoadLevel(string sceneName)
    {
        if (Client.IsMasterClient)
        {
            Client.LoadSceneForRoom(sceneName);
            PauseForLoad();
        }
        SceneManager.LoadScene(sceneName);
    }

    private void RemoteSceneLoad(string sceneName)
    {
        // The load starts first, because PauseForLoad does nothing unless one is under way.
        SceneManager.LoadScene(sceneName);
        PauseForLoad();
    }

    /// <summary>Holds back further messages until the load is done, so their objects land in the new scene.</summary>
    private void PauseForLoad()
    {
        if (!SceneManager.IsLoading) return;
        // Poll clears this and restarts the queue in the first frame that finds the load finished.
        loadPaused = true;
        Client.IsMessageQueueRunning = false;
    }

    public void SendRpc(NetworkView view, string method, RpcTarget? target, NetworkPlayer? player, object?[] args)
    {
        if (NetworkService.Calls.Find(method) == null)
        {
            Debug.LogError($"network: {method} is not one of the game's remote calls; the other peers would drop it");
            return;
        }
        // A given player wins over target, and a null target without a player means All.
        var wire = player != null ? ProtocolTarget.Player : target switch
        {
            RpcTarget.Others => ProtocolTarget.Others,
            RpcTarget.MasterClient => ProtocolTarget.MasterClient,
            _ => ProtocolTarget.All,
        };
        bool runHere;
        try { runHere = Client.SendRpc(view.ViewID, method, wire, args, player?.ActorNumber ?? 0); }
        catch (ArgumentException e)
        {
            Debug.LogError($"network: cannot send {method}: {e.Message}");
            return;
        }
        // With All the call is both sent and run here; with MasterClient on the master itself it
        // is run here and not sent; with Others it is sent and not run here. Outside a room
        // neither happens.
        if (runHere) NetworkService.DeliverLocal(view, method, args, LocalPlayer, ServerTime);
    }

    private void RemoteInstantiated(NetObject obj)
    {
        // An id that already has a view is skipped, so a repeated announcement builds no second
        // object.
        if (NetworkService.GetView(obj.ViewId) != null) return;
        // Owner 0 is no player, so a room object is credited to the current master, who may not be
        // the one that created it.
        var sender = FindPlayer(obj.IsRoomObject ? Client.Room!.MasterClientActor : obj.Owner);
        roomViews.Add(obj.ViewId);
        NetworkService.InstantiateLocal(obj.Template, obj.Position, obj.Rotation, obj.Group, obj.Data, obj.ViewId, obj.Owner,
            isMine: Client.Controls(obj), obj.IsRoomObject, sender);
    }

    private void RemoteDestroyed(NetObject obj)
    {
        roomViews.Remove(obj.ViewId);
        if (NetworkService.GetView(obj.ViewId) is { } view) GameObject.Destroy(view.gameObject);
    }

    private void RemoteCall(RpcCall call)
    {
        // The checks go from name to arguments to view to handler, and the first that fails ends
        // in DropCall, so a handler runs only for a known call whose arguments fit.
        if (NetworkService.Calls.Find(call.Method) is not { } known) { DropCall(call, "a call the game does not have"); return; }
        if (!known.Accepts(call.Args)) { DropCall(call, $"{known.Name} with arguments that do not fit it"); return; }
        // A view may be gone here a moment before its owner hears of it; a peer that keeps calling one costs a count.
        if (NetworkService.GetView(call.ViewId) is not { } view) { DropCall(call, $"{known.Name} for view {call.ViewId}, which does not exist here"); return; }
        var info = new NetworkMessageInfo(call.Sender is null ? null : FindPlayer(call.SenderActor), call.ServerTime, view);
        if (!view.Deliver(call.Method, call.Args, info)) DropCall(call, $"{known.Name} for view {call.ViewId}, which has no handler for it");
    }

    private void RemoteState(StateUpdate update)
    {
        // A view that is gone or is ours is ignored: after a master switch, a late state from the
        // old master must not overwrite what this client now controls.
        if (NetworkService.GetView(update.ViewId) is not { IsMine: false } view) return;
        // The observed components read in turn from these same values, so their order and the
        // number each one reads must match the writing side.
        stream.Load(update.Values);
        var info = new NetworkMessageInfo(FindPlayer(update.SenderActor), update.SentServerTime, view);
        foreach (var observed in view.ObservedComponents)
        {
            try { observed.OnSerializeView(stream, info); }
            catch (Exception e) { Debug.LogError($"reading the state of view {view.ViewID} threw: {e}"); }
        }
    }

    /// <summary>At the serialisation rate, every view this client controls writes its observed state; all go in one batch.</summary>
    private void SendStreamsIfDue()
    {
        // At the room's moment of the service clock (which follows the game's clock), so the server relays the
        // room's states together.
        if (!InRoom || !Client.IsStreamDue(NetworkService.SerializationRate)) return;
        var entries = new List<ObjectMessages.StateEntry>();
        foreach (var view in NetworkService.Views)
        {
            if (!view.IsMine || view.ObservedComponents.Count == 0 || !roomViews.Contains(view.ViewID)) continue;
            stream.Reset(true);
            var info = new NetworkMessageInfo(LocalPlayer, ServerTime, view);
            foreach (var observed in view.ObservedComponents)
            {
                try { observed.OnSerializeView(stream, info); }
                catch (Exception e) { Debug.LogError($"writing the state of view {view.ViewID} threw: {e}"); }
            }
            if (stream.Count == 0) continue;
            // One unsendable value drops this view's whole state for the tick; the other views
            // still go out.
            if (stream.Count > Limits.MaxValues || !stream.Values.All(ValueCodec.IsSendable))
            {
                Debug.LogError($"network: the state of view {view.ViewID} has too many values or one that cannot be sent");
                continue;
            }
            // Copied, because the next view reuses the same stream.
            entries.Add(new(view.ViewID, [.. stream.Values]));
        }
        // Were the limit 2, five entries would go as 2, 2 and 1; with no entries there is no batch
        // to send.
        foreach (var batch in entries.Chunk(Limits.MaxStatesPerBatch)) Client.SendStates(batch);
    }
}
