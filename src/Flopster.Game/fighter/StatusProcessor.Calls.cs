using Flopster.Network.Service;

namespace Flopster.Game;

public partial class StatusProcessor
{
    /// <summary>Lets the left or right hand go on every peer.</summary>
    public void ReleaseGrabJoint(bool isLeft)
    {
        var view = GetComponent<NetworkView>();
        if (view != null) view.RPC(nameof(NetRpc_Release), RpcTarget.All, isLeft);
        else NetRpc_Release(isLeft);
    }

    /// <summary>Pushes one of this fighter's parts on this peer; the ball of another peer's fighter is left to its owner.</summary>
    public void AddBodyForce(BodyProcessor.Part part, Vector3 Force, ForceMode mode)
    {
        if (actor == null || !actor.bodyProcessor.rPart.TryGetValue(part, out var body)) return;
        if (part == BodyProcessor.Part.Ball && !actor.IsMine) return;
        body.AddForce(Force, mode);
    }

    /// <summary>Pushes the body of a networked object on every peer.</summary>
    public void AddGenerateForce(int ViewId, Vector3 Force, ForceMode mode)
    {
        var view = GetComponent<NetworkView>();
        if (view != null) view.RPC(nameof(NetRpc_AddGenerateForce), RpcTarget.All, ViewId, Force, (int)mode);
        else NetRpc_AddGenerateForce(ViewId, Force, mode);
    }

    [NetRpc]
    void NetRPC_ReceiveDamage(int damage, NetworkMessageInfo info)
    {
        lastDamagedByNetworkPlayer = info.Sender;
        healthDamage += damage;
        stamina -= damage * StaDamageRate;
    }

    [NetRpc]
    void NetRPC_AttackConscious()
    {
        if (GlobalManager.Instance.gameState != EGameState.GameOver) GlobalManager.Instance.PopTextTip(CommonUtilsUI.TipType.Perfect, 0);
    }

    /// <summary>On the killer's peer: the victim <paramref name="ID"/> goes to the HUD's kill credit.</summary>
    [NetRpc]
    void NetRpc_LeadSelfKill(int ID) => GlobalManager.Instance.GetGameStateInfoUI()?.NetRpc_LeadSelfKillTwo(ID);

    [NetRpc]
    void NetRpc_BeKilled(NetworkMessageInfo info)
    {
        // Another peer saw the death of an earlier life; the word can come after the revival (a stalled
        // network), and must not end the life this fighter has now.
        if (info.SentServerTime < lifeBegan) return;
        canDie = true;
        healthDamage = maxHealth;
    }

    [NetRpc]
    void NetRpc_LeftGrab(int grabberId, int beGrabbedId) => CarryToHand(grabberId, beGrabbedId, BodyProcessor.Part.LeftHand);

    [NetRpc]
    void NetRpc_RightGrab(int grabberId, int beGrabbedId) => CarryToHand(grabberId, beGrabbedId, BodyProcessor.Part.RightHand);

    // Another peer's fighter took hold of a knocked-out one: bring the body to the hand before the hold arrives.
    static void CarryToHand(int grabberId, int beGrabbedId, BodyProcessor.Part hand)
    {
        Actor? grabber = null, grabbed = null;
        foreach (var a in GlobalManager.Instance.GetAliveCharacterList())
        {
            if (a.ID == grabberId) grabber = a;
            if (a.ID == beGrabbedId) grabbed = a;
        }
        if (grabber == null || grabbed == null) return;
        var rig = grabber.bodyProcessor;
        var held = hand == BodyProcessor.Part.LeftHand ? rig.leftGrabJoint : rig.rightGrabJoint;
        if (held == null && rig.tPart.TryGetValue(hand, out var at)) grabbed.transform.position = at.position;
    }

    [NetRpc]
    void NetRpc_Grab(bool isLeft, int PlayerId, BodyProcessor.Part part)
    {
        if (actor == null || NetworkService.GetView(PlayerId)?.GetComponent<Actor>() is not { } held) return;
        if (!held.bodyProcessor.cScript.TryGetValue(part, out var target)) return;
        var hand = isLeft ? BodyProcessor.Part.LeftHand : BodyProcessor.Part.RightHand;
        if (actor.bodyProcessor.cScript.TryGetValue(hand, out var grabber) && target.GetComponent<Collider>() is { } coll)
            grabber.Grab(coll, isLeft);
    }

    [NetRpc]
    void CreateNewCylinder(Vector3 createPoint, int itemIndex, NetworkMessageInfo info)
        => CylinerController.CyController?.CreateNewCylinder(createPoint, itemIndex, info.SentServerTime);

    [NetRpc]
    void NetRpc_Release(bool isLeft)
    {
        var rig = (actor ?? GetComponent<Actor>())?.bodyProcessor;
        if (rig == null) return;
        if (isLeft)
        {
            Destroy(rig.leftGrabJoint);
            rig.leftGrabJoint = null;
            rig.leftGrabRigidbody = null;
        }
        else
        {
            Destroy(rig.rightGrabJoint);
            rig.rightGrabJoint = null;
            rig.rightGrabRigidbody = null;
        }
    }

    [NetRpc]
    void NetRpc_WeaponPick(int WeaponId, bool isLeft)
    {
        var view = NetworkService.GetView(WeaponId);
        var weapon = view?.GetComponent<WeaponControl>();
        if (weapon != null && weapon.weaponType != WeaponType.JetPack) ReleaseGrabJoint(isLeft);
        if (!WeaponManager.HandsOutPickUps || weapon == null || weapon.IsPickUp) return;
        GetComponent<NetworkView>()?.RPC("NetRpc_WeaponDiliver", RpcTarget.All, (int)weapon.weaponType, isLeft);
        weapon.IsPickUp = true;
        NetworkService.Destroy(view!.gameObject);
    }

    [NetRpc]
    void NetRpc_AddGenerateForce(int ViewId, Vector3 Force, ForceMode mode)
    {
        if (!Enum.IsDefined(mode) || !Force.IsFinite()) return;
        NetworkService.GetView(ViewId)?.GetComponent<Rigidbody>()?.AddForce(Force, mode);
    }

    [NetRpc]
    void NetRpc_AddBodyForce(BodyProcessor.Part part, Vector3 Force, ForceMode mode)
    {
        if (actor == null || !actor.IsMine || !Enum.IsDefined(mode) || !Force.IsFinite()) return;
        if (!actor.bodyProcessor.rPart.TryGetValue(part, out var body)) return;
        body.AddForce(Force, mode);
    }
}
