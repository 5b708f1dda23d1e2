using Flopster.Network.Server;
using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// Every remote call of the game: its name, who may send it through a fighter or participant that is not
/// theirs, and its arguments. The room rules (net/rooms.rules) open exactly the calls marked here for others,
/// and every [NetRpc] handler takes exactly the arguments given here; a test holds all three together.
/// </summary>
public static class RemoteCalls
{
    static readonly Type Part = typeof(BodyProcessor.Part);

    /// <summary>The index, in the order the calls were designed in.</summary>
    public static readonly RemoteCall[] All =
    [
        // Match participants: each peer speaks for its own participant; the master's alone runs the rounds,
        // in the online arenas there are. Points come a hit or a kill at a time.
        Own("RPC_Ready"),
        Own("RPC_Score", typeof(float)).WithRange(0, 0, ActorUtils.KillScore),
        MasterOwn("RPC_EnterGame", typeof(int)).WithRange(0, ArenaScenes.FirstOnlineArena, ArenaScenes.LastOnlineArena),
        MasterOwn("RPC_EndRoom"),

        // Fighter status. Whoever saw a hit or a kill reports it through the victim's fighter; the killer hears
        // of its kill through its own fighter, from the victim's peer.
        Anyone("NetRPC_ReceiveDamage", typeof(int)).WithRange(0, 0, ActorUtils.MaxHitDamage),
        Own("NetRPC_AttackConscious"),
        Anyone("NetRpc_BeKilled"),
        Anyone("NetRpc_LeadSelfKill", typeof(int)),
        Own("NetRpc_Grab", typeof(bool), typeof(int), Part),
        Own("NetRpc_LeftGrab", typeof(int), typeof(int)),
        Own("NetRpc_RightGrab", typeof(int), typeof(int)),
        // The master lets go of a hand whose owner asked it for a weapon.
        Master("NetRpc_Release", typeof(bool)),
        // A true bullet pushes the fighter it hit from the shooter's peer.
        Anyone("NetRpc_AddGenerateForce", typeof(int), typeof(Vector3), typeof(ForceMode)),
        Own("NetRpc_AddBodyForce", Part, typeof(Vector3), typeof(ForceMode)),
        Own("NetRpc_WeaponPick", typeof(int), typeof(bool)),
        Master("NetRpc_WeaponDiliver", typeof(int), typeof(bool)),
        Own("NetRpc_WeaponDrop", typeof(WeaponType), typeof(bool)),
        Own("NetRpc_FireBullet", typeof(Vector3), typeof(Vector3), typeof(float), typeof(WeaponType)).WithRange(2, 0, ActorUtils.MaxHitDamage),
        Master("CreateNewCylinder", typeof(Vector3), typeof(int)),

        // The owner's button presses, replayed on its fighter's copies.
        Own("NetRpc_LeftPunchButtonDown"),
        Own("NetRpc_RightPunchButtonDown"),
        Own("NetRpc_HeadButtButtonDown"),
        Own("NetRpc_GrabBtnClick", typeof(bool)),
        Own("NetRpc_LiftBtnClick", typeof(bool)),
        Own("NetRpc_ThrowBtnClick"),
        Own("NetRpc_ResetArmWhenJoinDestory"),
        Own("NetRpc_ResetLeftArmWhenJoinDestory"),
        Own("NetRpc_ResetRightArmWhenJoinDestory"),
        Own("NetRpc_HeadButtPointerDownOnClick"),
        Own("NetRpc_HeadButtPointerUpOnClick"),
        Own("NetRpc_LeftGrabPointerDownOnClick_GrabTrue"),
        Own("NetRpc_LeftGrabPointerDownOnClick_GrabFalse"),
        Own("NetRpc_RightGrabPointerDownOnClick_GrabTrue"),
        Own("NetRpc_RightGrabPointerDownOnClick_GrabFalse"),
        Own("NetRpc_LeftGrabPointerUpOnClick"),
        Own("NetRpc_RightGrabPointerUpOnClick"),
        Own("NetRpc_LeftWeaponClick"),
        Own("NetRpc_RightWeaponClick"),
        Own("NetRpc_LeftThrowBtnClick"),
        Own("NetRpc_RightThrowBtnClick"),
        Own("NetRpc_LeftLiftBtnClick", typeof(bool)),
        Own("NetRpc_RightLiftBtnClick", typeof(bool)),
        Own("NetRpc_LeftGrabLongClick", typeof(bool)),
        Own("NetRpc_RightGrabLongClick", typeof(bool)),
        Own("NetRpc_JumpPointerDownBtnClick"),
        Own("NetRpc_JumpPointerUpBtnClick"),

        // The headless online check's probe.
        Own(NetCheckProbe.PingCall, typeof(NetCheckTarget), typeof(int), typeof(string), typeof(float), typeof(bool), typeof(Vector3)),
    ];

    /// <summary>Gives the networking service the index.</summary>
    public static void Register() => NetworkService.Calls.Add(All);

    static RemoteCall Own(string name, params Type[] arguments) => new(name, CallSenders.Owner, arguments);

    static RemoteCall MasterOwn(string name, params Type[] arguments) => new(name, CallSenders.OwnerWhileMaster, arguments);

    static RemoteCall Master(string name, params Type[] arguments) => new(name, CallSenders.MasterClient, arguments);

    static RemoteCall Anyone(string name, params Type[] arguments) => new(name, CallSenders.Anyone, arguments);
}
