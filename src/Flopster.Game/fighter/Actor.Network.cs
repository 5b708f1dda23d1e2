using Flopster.Network.Service;

namespace Flopster.Game;

public partial class Actor : INetworkObservable, INetworkInstantiateCallback
{
    void INetworkObservable.OnSerializeView(NetworkStream stream, NetworkMessageInfo info) => SerializeNetworkState(stream, info);

    /// <summary>The owner writes state, root position, chest facing and root movement; the others read them.</summary>
    public void SerializeNetworkState(NetworkStream stream, NetworkMessageInfo info)
    {
        var root = bodyProcessor.tPart[BodyProcessor.Part.Root];
        if (stream.IsWriting)
        {
            stream.SendNext((int)actorState);
            stream.SendNext(root.position);
            stream.SendNext(bodyProcessor.tPart[BodyProcessor.Part.Chest].forward);
            networkDirection = transform.position - netStoredPosition;
            netStoredPosition = transform.position;
            stream.SendNext(networkDirection);
            return;
        }
        // A malformed update is dropped whole rather than half applied.
        if (stream.ReceiveNext() is not int state || stream.ReceiveNext() is not Vector3 position
            || stream.ReceiveNext() is not Vector3 chestForward || stream.ReceiveNext() is not Vector3 movement
            || !Enum.IsDefined((ActorState)state))
        {
            Debug.LogWarning($"{name}: malformed state update ignored");
            return;
        }
        bool revived = !m_firstTake && networkActorState == ActorState.Dead && (ActorState)state != ActorState.Dead;
        networkActorState = (ActorState)state;
        networkPosition = position;
        SyncCycle = true;
        networkChestForward = chestForward;
        networkDirection = movement;
        if (revived)
        {
            // Its owner brought the fighter back (the waiting room does after a fall): the copy stands
            // where it was put, still, instead of being hauled up from the fall through the kill zone.
            PlaceAt(networkPosition);
            networkDistance = 0f;
            actorState = networkActorState;
            return;
        }
        if (m_firstTake)
        {
            transform.position = networkPosition;
            m_firstTake = false;
            networkDistance = 0f;
            return;
        }
        networkPosition += networkDirection * (float)Math.Abs(NetworkService.Time - info.SentServerTime);
        networkDistance = Vector3.Distance(transform.position, networkPosition);
        actorState = networkActorState;
    }

    /// <summary>Completes the set-up when the networking service creates the fighter: identity, head and skin, name, status bar.</summary>
    public void OnNetworkInstantiate(NetworkMessageInfo info)
    {
        netViewProcessor ??= GetComponent<NetworkView>();
        if (GlobalManager.Instance.gameMode == EGameMode.Multiplayer && netViewProcessor != null)
        {
            ID = netViewProcessor.OwnerActorNr;
            if (InstantiationValue(2) is int skin) costumingIndex = skin;
        }
        bodyProcessor.SetUpHeadTransform();
        bodyProcessor.SetupRenderers();
        if (IsMine) gameObject.name = ActorUtils.HumanName;
        else if (GlobalManager.Instance.gameMode == EGameMode.Multiplayer) gameObject.name = ActorUtils.DummyName;
        if (Resources.Load<Prefab>("Prefabs/StatusBar") is { } statusBar)
        {
            var bar = GameObject.Instantiate(statusBar, Vector3.Zero, Quaternion.Identity);
            if (bar.GetComponent<PlayerHud>() is { } hud)
            {
                hud.target = transform;
                hud.actor = this;
            }
            if (statusProcessor != null) statusProcessor.statusBarObject = bar;
        }
        netInstantiateNum++;
    }
}
