/*
 * Sends calls by name to a spawned fighter's copy and reads back which boolean fields of its
 * InputProcessor are true. Each row of the table gives the call, its arguments, the buttons set
 * beforehand and the complete set expected afterwards. Both tests add the network input component
 * and give it its actor before the call is sent.
 */
using System.Reflection;
using Flopster.Game.Tests.fighter;
using Flopster.Network.Service;

namespace Flopster.Game.Tests.net;

/// <summary>Another peer's button presses, arriving as calls on its fighter's copy, press the same buttons here.</summary>
public class ReplayedPressTests
{
    /// <summary>
    /// GetFields returns public fields only, so a new public bool joins the comparison by itself,
    /// while a property or a private field goes unseen.
    /// </summary>
    static readonly FieldInfo[] Flags = typeof(InputProcessor).GetFields().Where(f => f.FieldType == typeof(bool)).ToArray();

    static string[] Pressed(InputProcessor input) => Flags.Where(f => (bool)f.GetValue(input)!).Select(f => f.Name).Order().ToArray();

    /// <summary>
    /// Columns are call, arguments, flags true before and flags true after. The last is exhaustive:
    /// NetRpc_ResetArmWhenJoinDestory starts with jumpButton among its six flags and must end with
    /// jumpButton alone, which shows that the reset clears the arms and leaves the jump as it was.
    /// Field names are plain strings here, and a misspelt one in the "before" column would simply
    /// set nothing.
    /// </summary>
    public static TheoryData<string, object?[], string[], string[]> Presses => new()
    {
        { "NetRpc_LeftPunchButtonDown", [], [], ["leftPunchButtonDown"] },
        { "NetRpc_HeadButtButtonDown", [], ["headButtButtonDown"], [] },
        { "NetRpc_GrabBtnClick", [true], [], ["leftGrabButton", "leftGrabLongClick", "rightGrabButton", "rightGrabLongClick"] },
        { "NetRpc_GrabBtnClick", [false], ["leftGrabButton", "rightGrabButton"], ["leftGrabLongClick", "rightGrabLongClick"] },
        { "NetRpc_LiftBtnClick", [true], [], ["leftLiftButton", "rightLiftButton"] },
        { "NetRpc_ThrowBtnClick", [], [], ["leftThrowButton", "rightThrowButton"] },
        { "NetRpc_ResetArmWhenJoinDestory", [], ["leftGrabButton", "leftGrabLongClick", "leftLiftButton", "rightGrabButton", "rightLiftButton", "jumpButton"], ["jumpButton"] },
        { "NetRpc_ResetLeftArmWhenJoinDestory", [], ["leftGrabButton", "leftLiftButton", "rightGrabButton"], ["rightGrabButton"] },
        { "NetRpc_HeadButtPointerUpOnClick", [], ["headButtButton"], ["headButtButtonDown"] },
        { "NetRpc_RightGrabPointerDownOnClick_GrabFalse", [], ["rightGrabLongClick"], ["rightGrabButton"] },
        { "NetRpc_LeftWeaponClick", [], [], ["leftAttack"] },
        { "NetRpc_RightGrabPointerUpOnClick", [], ["rightAttack", "leftAttack"], ["leftAttack"] },
        { "NetRpc_RightLiftBtnClick", [true], [], ["rightLiftButton"] },
        { "NetRpc_LeftGrabLongClick", [false], ["leftGrabLongClick"], [] },
        { "NetRpc_JumpPointerDownBtnClick", [], ["jumpButtonUp"], ["jumpButton", "jumpButtonDown"] },
        { "NetRpc_JumpPointerUpBtnClick", [], ["jumpButton", "jumpButtonDown", "jetPackFlying"], ["jumpButtonUp"] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_replayed_press_sets_the_copys_buttons(string call, object?[] args, string[] before, string[] after)
    {
        using var run = new FighterRun();
        var copy = run.Arena.Spawn(FighterContent.HumanTemplate, new Vector3(0f, 0.02f, 0f), id: 2);
        copy.gameObject.AddComponent<NetworkInputProcessorHuman>().actor = copy;
        var input = copy.inputProcessor!;
        // Writes every flag, false as well as true, so whatever the spawn left behind cannot
        // affect the result.
        foreach (var f in Flags) f.SetValue(input, before.Contains(f.Name));
        // Not in a room, a call to everyone runs here at once, through the same delivery a received one takes.
        copy.GetComponent<NetworkView>()!.RPC(call, RpcTarget.All, args);
        // Comparing whole sets catches a flag wrongly left on or switched on, not just one that is
        // missing; both sides are sorted because the order in a row carries no meaning.
        Assert.Equal(after.Order(), Pressed(input));
    }

    /// <summary>
    /// The table's row for this same call has no jet pack and expects jumpButton and jumpButtonDown
    /// without jetPackFlying; here a WeaponControl is assigned to jetPackWc before the call, and
    /// only the flying flag is checked.
    /// </summary>
    [Fact]
    public void A_jump_press_on_a_fighter_wearing_a_jet_pack_flies_it()
    {
        using var run = new FighterRun();
        var copy = run.Arena.Spawn(FighterContent.HumanTemplate, new Vector3(0f, 0.02f, 0f), id: 2);
        copy.gameObject.AddComponent<NetworkInputProcessorHuman>().actor = copy;
        copy.weaponManager!.jetPackWc = new GameObject("JetPack").AddComponent<WeaponControl>();
        copy.GetComponent<NetworkView>()!.RPC("NetRpc_JumpPointerDownBtnClick", RpcTarget.All);
        Assert.True(copy.inputProcessor!.jetPackFlying);
    }
}
