/*
 * Runs the full control layout inside real battles: one test grabs a sparring partner, the other
 * drops a weapon and picks it up again. Both press the actual HUD objects and then watch the
 * fighter's joints or weapon slots until the effect arrives. The options for the partner and the
 * starting weapon are static, so each is set before the battle is created and reset in a finally
 * block.
 */
namespace Flopster.Game.Tests.ui;

public class ComplexControlsBattleTests
{
    [Fact]
    public void In_a_battle_with_the_full_layout_the_left_grab_button_takes_hold_of_the_sparring_partner_with_the_left_hand()
    {
        SparringPartner.Enabled = true;
        try
        {
            using var run = GameRun.InBattle(controlIndex: 1);
            run.Until(() => GlobalManager.Instance.gameState == EGameState.InGame && Actor.leadActor != null, 1200);
            var lead = Actor.leadActor!;
            // Single also checks the set-up: it throws unless exactly one other actor exists.
            var partner = Actor.actors.Single(a => a != lead);
            run.Frames(30);

            var grab = EventSystem.FindByName("LeftGrabButton")!.GetComponent<EventTrigger>()!;
            grab.Raise(EventTriggerType.PointerDown);
            var stick = EventSystem.FindByName("Joystick")!.GetComponent<Joystick>()!;
            // The condition steers as well as tests. At each check it aims the stick from chest to
            // chest along the ground at 0.4 strength, so an offset of (3, 4) gives (0.24, 0.32),
            // and it lets go within 0.5.
            run.Until(() =>
            {
                Vector3 to = (partner.bodyProcessor.tPart[BodyProcessor.Part.Chest].position - lead.bodyProcessor.tPart[BodyProcessor.Part.Chest].position).Flat();
                stick.Steer(to.Length() > 0.5f ? Vector2.Normalize(new Vector2(to.X, to.Z)) * 0.4f : Vector2.Zero);
                return lead.bodyProcessor.leftGrabJoint != null;
            }, 300);

            var held = lead.bodyProcessor.leftGrabJoint!.connectedBody;
            // The roots are compared because the hand may have caught any body part of the
            // partner.
            Assert.Same(partner.transform.root, held?.transform.root);
            Assert.Null(lead.bodyProcessor.rightGrabJoint);
            // Holding with one hand, that arm's lift shows and attack stays.
            run.Frames(2);
            Assert.NotNull(EventSystem.FindByName("LeftLiftButton"));
            Assert.Null(EventSystem.FindByName("RightLiftButton"));
        }
        finally { SparringPartner.Enabled = false; }
    }

    [Fact]
    public void In_single_player_the_weapon_button_puts_the_starting_weapon_down_as_a_pick_up_and_takes_it_again()
    {
        WeaponManager.StartingWeapon = WeaponType.Pistol;
        try
        {
            using var run = GameRun.InBattle(controlIndex: 1);
            run.Until(() => GlobalManager.Instance.gameState == EGameState.InGame && Actor.leadActor?.weaponManager?.rightWeapon != null, 1200);
            var weapons = Actor.leadActor!.weaponManager!;
            run.Frames(30);
            // Searches afresh on each call and counts weapons that nobody holds and that are not
            // marked IsPickUp.
            static WeaponControl[] Lying() => GameObject.FindObjectsOfType<WeaponControl>().Where(w => w.holder == null && !w.IsPickUp).ToArray();
            Assert.Empty(Lying());

            Assert.True(EventSystem.Click(EventSystem.FindByName("RightWeaponButton")!));
            run.Frames(5);
            Assert.Null(weapons.rightWeapon);
            var lying = Assert.Single(Lying());
            Assert.Equal(WeaponType.Pistol, lying.weaponType);
            // It lies where the fighter stood, so it is offered at once; the button takes it back into the hand.
            run.Until(() => weapons.dropWeapon == lying && EventSystem.FindByName("RightWeaponButton") != null, 120);
            Assert.True(EventSystem.Click(EventSystem.FindByName("RightWeaponButton")!));
            run.Frames(5);
            Assert.Equal(WeaponType.Pistol, weapons.rightWeapon?.weaponType);
            Assert.Empty(Lying());
        }
        finally { WeaponManager.StartingWeapon = null; }
    }
}
