namespace Flopster.Game;

// With the full layout (the one with weapon buttons) the pilot arms itself as a player would: with empty hands
// it runs to the nearest pick-up lying in the arena and takes it with the weapon button once it is offered (a jet
// pack it puts on by running into it); armed, it closes to the weapon's range and holds that hand's grab button,
// which fires whenever the weapon is ready; wearing a jet pack, it flies short hops toward a far opponent.
public sealed partial class Autopilot
{
    // Guns fire from within the reach where the fighter picks a target, so the shots go at it.
    const float GunRange = 2.5f, MeleeRange = 1.5f, JetPackHopAt = 5f;
    // Turned this far from the opponent the pilot steps round to face it; within the wider one it fires.
    const float FacingSlack = 20f, AimSlack = 40f;
    const float HopEvery = 3f, HopFor = 0.35f, LookEvery = 0.5f, GiveUpAfter = 8f;

    readonly bool[] firing = new bool[2];
    readonly List<WeaponControl> pickUps = new();
    readonly HashSet<WeaponControl> unreachable = new();
    WeaponControl? goingFor;
    float goingForSince, nextLook, nextHop, nextPick, hopUntil = -1f;

    /// <summary>Weapon use for this frame; true when it steered the fighter (the fight's own plan then waits).</summary>
    bool UseWeapons()
    {
        var lead = Actor.leadActor;
        bool able = lead is { weaponManager: not null } && GlobalManager.Instance.gameControlUI is GameComplexControlUI
            && GlobalManager.Instance.gameState == EGameState.InGame
            && lead.actorState is not (Actor.ActorState.Dead or Actor.ActorState.Unconscious);
        if (!able)
        {
            StopWeapons();
            return false;
        }
        var weapons = lead!.weaponManager!;
        var target = Nearest(lead);
        Hop(lead, weapons, target);
        if (weapons.leftWeapon != null || weapons.rightWeapon != null) return Shoot(lead, weapons, target);
        StopFiring();
        return ArmSelf(lead, weapons);
    }

    // Armed: close in to the weapon's range, then hold the armed hand's grab button while the opponent stays in it.
    bool Shoot(Actor lead, WeaponManager weapons, Actor? target)
    {
        goingFor = null;
        if (target == null)
        {
            StopFiring();
            return false;
        }
        Vector3 to = target.transform.position - lead.transform.position;
        float distance = to.Flat().Length();
        var held = weapons.leftWeapon ?? weapons.rightWeapon!;
        float range = held.weaponType == WeaponType.Melee ? MeleeRange : GunRange;
        // A fighter faces where it last ran, so a step toward the opponent turns it to aim.
        Vector3 facing = lead.bodyProcessor.tPart[BodyProcessor.Part.Chest].forward.Flat();
        float off = facing.LengthSquared() > 1e-6f ? VectorMath.Angle(facing, to.Flat()) : 180f;
        Steer(distance > range * 0.8f || off > FacingSlack ? Stick(to) : Vector2.Zero);
        bool inRange = distance <= range && off <= AimSlack && target.actorState != Actor.ActorState.Dead;
        Trigger(left: true, inRange && weapons.leftWeapon != null);
        Trigger(left: false, inRange && weapons.rightWeapon != null);
        return true;
    }

    // Empty hands: take what is offered, or run to the nearest pick-up that it has not given up on.
    bool ArmSelf(Actor lead, WeaponManager weapons)
    {
        if (weapons.dropWeapon is { IsPickUp: false } offered && offered.weaponType != WeaponType.JetPack)
        {
            // One press, then a moment for the master's answer before asking again.
            if (Time.time >= nextPick && (Press("LeftWeaponButton") || Press("RightWeaponButton"))) nextPick = Time.time + LookEvery;
            Steer(Vector2.Zero);
            return true;
        }
        if (Time.time >= nextLook)
        {
            nextLook = Time.time + LookEvery;
            pickUps.Clear();
            foreach (var weapon in GameObject.FindObjectsOfType<WeaponControl>())
                if (IsFree(weapon) && (weapon.weaponType != WeaponType.JetPack || weapons.jetPackWc == null) && !unreachable.Contains(weapon))
                    pickUps.Add(weapon);
        }
        WeaponControl? nearest = null;
        float best = float.MaxValue;
        foreach (var weapon in pickUps)
        {
            if (!IsFree(weapon)) continue;
            float d = Vector3.DistanceSquared(weapon.transform.position, lead.transform.position);
            if (d < best)
            {
                best = d;
                nearest = weapon;
            }
        }
        if (nearest == null) return false;
        if (nearest != goingFor)
        {
            goingFor = nearest;
            goingForSince = Time.time;
        }
        else if (Time.time - goingForSince > GiveUpAfter)
        {
            // Out of reach (across a gap, say): fight on and let others have it.
            unreachable.Add(nearest);
            goingFor = null;
            return false;
        }
        Steer(Stick(nearest.transform.position - lead.transform.position));
        return true;
    }

    // A pick-up still lying in the arena: nobody holds or has claimed it, and it has not fallen off.
    static bool IsFree(WeaponControl weapon)
        => !weapon.IsDestroyed && weapon.gameObject.activeInHierarchy && weapon.holder == null && !weapon.IsPickUp
           && weapon.transform.position.Y > -1f;

    // A jet pack flies the fighter in short hops toward an opponent that is far off.
    void Hop(Actor lead, WeaponManager weapons, Actor? target)
    {
        if (hopUntil >= 0f && Time.time >= hopUntil)
        {
            Hold("JumpButton", false);
            hopUntil = -1f;
        }
        if (weapons.jetPackWc == null || target == null || hopUntil >= 0f || Time.time < nextHop) return;
        if ((target.transform.position - lead.transform.position).Flat().Length() < JetPackHopAt) return;
        nextHop = Time.time + HopEvery;
        hopUntil = Time.time + HopFor;
        Hold("JumpButton", true);
    }

    void Trigger(bool left, bool down)
    {
        int i = left ? 0 : 1;
        if (firing[i] == down) return;
        firing[i] = down;
        Hold(left ? "LeftGrabButton" : "RightGrabButton", down);
    }

    void StopFiring()
    {
        Trigger(left: true, false);
        Trigger(left: false, false);
    }

    void StopWeapons()
    {
        StopFiring();
        if (hopUntil >= 0f) Hold("JumpButton", false);
        hopUntil = -1f;
        goingFor = null;
    }

    /// <summary>Presses or lets go of an on-screen button that is held (one with pointer-down and pointer-up actions).</summary>
    static void Hold(string name, bool down)
    {
        var target = EventSystem.FindByName(name);
        if (target == null || !target.activeInHierarchy || target.GetComponent<EventTrigger>() is not { } trigger) return;
        trigger.Raise(down ? EventTriggerType.PointerDown : EventTriggerType.PointerUp);
    }
}
