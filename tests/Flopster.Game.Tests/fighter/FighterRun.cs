namespace Flopster.Game.Tests.fighter;

/// <summary>
/// One fighter (or a few) in the flat test arena on a fresh engine and physics world, stepped
/// one fixed physics step per frame. Clears the fighters' class-wide state on both ends.
/// </summary>
public sealed class FighterRun : IDisposable
{
    readonly KeyValueStore store = KeyValueStore.InMemory();

    public FighterRun(int seed = 1)
    {
        PlayerPrefs.Use(store);
        Debug.logEnabled = false;
        Arena = new TestArena(seed);
        ForgetFighters();
    }

    public TestArena Arena { get; }

    /// <summary>A player's fighter, ID 1, settled on its feet for <paramref name="settle"/> seconds.</summary>
    public Actor Human(float settle = 1f, Vector3? at = null, int skin = 1)
    {
        MGUserDataController.SetEquipedSkinID(skin);
        var actor = Arena.Spawn(FighterContent.HumanTemplate, at ?? new Vector3(0f, 0.02f, 0f));
        Arena.Run(settle);
        return actor;
    }

    /// <summary>A sparring partner in front of <paramref name="facing"/>, as <c>--sparring</c> puts one, settled for <paramref name="settle"/> seconds.</summary>
    public Actor Partner(Actor facing, float settle = 1f)
    {
        var partner = SparringPartner.Spawn(facing) ?? throw new InvalidOperationException("no sparring partner");
        Arena.Run(settle);
        return partner;
    }

    /// <summary>
    /// Makes a hand hold <paramref name="held"/> (or the world where it is) with a locked joint
    /// that tears under the pull a grab's hold tears at, and records the hold in the rig.
    /// </summary>
    public static ConfigurableJoint Hold(Actor actor, bool left, Rigidbody? held = null)
    {
        var rig = actor.bodyProcessor;
        var hand = rig.tPart[left ? BodyProcessor.Part.LeftHand : BodyProcessor.Part.RightHand];
        var joint = hand.gameObject.AddComponent<ConfigurableJoint>();
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.connectedBody = held;
        joint.breakForce = joint.breakTorque = 3000f;
        var fighter = held?.transform.root.GetComponent<Actor>();
        if (left) (rig.leftGrabJoint, rig.leftGrabRigidbody, rig.leftGrabActor) = (joint, held, fighter);
        else (rig.rightGrabJoint, rig.rightGrabRigidbody, rig.rightGrabActor) = (joint, held, fighter);
        return joint;
    }

    /// <summary>Stops the fighter's own targeting, so what a test aims it at stays its target.</summary>
    public static void AimOnlyWhereTold(Actor actor) => actor.CancelInvoke(nameof(Actor.Targeting));

    /// <summary>
    /// Reaches for <paramref name="target"/> of another fighter with the left hand, the grab button
    /// held firm, and takes hold once the hand touches it; false if it never came within reach.
    /// </summary>
    public bool GrabWhenReached(Actor actor, Actor other, BodyProcessor.Part target, float seconds = 1f)
    {
        AimOnlyWhereTold(actor);
        var targeting = actor.targetingProcessor!;
        targeting.tOtherUpperBody = other.bodyProcessor.tPart[target];
        targeting.cOtherUpperBody = other.bodyProcessor.cPart[target];
        var input = actor.inputProcessor!;
        input.leftGrabButton = input.leftGrabLongClick = true;
        var hand = actor.bodyProcessor.rPart[BodyProcessor.Part.LeftHand];
        var held = other.bodyProcessor.rPart[target];
        for (int i = 0; i < TestArena.Steps(seconds); i++)
        {
            Arena.Step();
            // Touching: the hand's surface meets the part's.
            if (Vector3.Distance(hand.position, held.position) >= 0.32f) continue;
            Hold(actor, left: true, held);
            return true;
        }
        return false;
    }

    /// <summary>Leaves a computer fighter wanting nothing (it stands where it is), for tests of what others do to it.</summary>
    public static Actor Still(Actor actor)
    {
        actor.controlProcessor = new StillControl { actor = actor };
        return actor;
    }

    sealed class StillControl : ControlProcessor { }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Arena.Step();
    }

    public void Seconds(float s) => Arena.Run(s);

    static void ForgetFighters()
    {
        Actor.actors.Clear();
        Actor.leadActor = null;
    }

    public void Dispose()
    {
        ForgetFighters();
        Debug.logEnabled = true;
        PlayerPrefs.Use(KeyValueStore.InMemory());
        store.Dispose();
    }
}

/// <summary>The humanoid movement, recording which limb actions the controls start.</summary>
public sealed class RecordingMovement : MovementProcessorHuman
{
    public readonly List<string> Calls = new();

    public override void ArmActionReadying(Side side) { Calls.Add($"ArmReady {side}"); base.ArmActionReadying(side); }
    public override void ArmActionPunching(Side side, Collider? target) { Calls.Add($"ArmPunch {side}"); base.ArmActionPunching(side, target); }
    public override void ArmActionElbowing(Side side, Collider? target) { Calls.Add($"ArmElbow {side}"); base.ArmActionElbowing(side, target); }
    public override void ArmActionResetting(Side side) { Calls.Add($"ArmReset {side}"); base.ArmActionResetting(side); }
    public override void ArmActionGrabbing(Side side, Collider? target) { Calls.Add($"ArmGrab {side}"); base.ArmActionGrabbing(side, target); }
    public override void HeadActionReadying() { Calls.Add("HeadReady"); base.HeadActionReadying(); }
    public override void HeadActionHeadbutting() { Calls.Add("HeadButt"); base.HeadActionHeadbutting(); }
    public override void HeadActionResetting() { Calls.Add("HeadReset"); base.HeadActionResetting(); }
    public override void LegActionReadying(Side side) { Calls.Add($"LegReady {side}"); base.LegActionReadying(side); }
    public override void LegActionKicking(Side side, Collider? target) { Calls.Add($"LegKick {side}"); base.LegActionKicking(side, target); }
    public override void LegActionResetting(Side side) { Calls.Add($"LegReset {side}"); base.LegActionResetting(side); }
    public override void LeftArmActionCheering() { Calls.Add("CheerLeft"); base.LeftArmActionCheering(); }
    public override void RightArmActionCheering() { Calls.Add("CheerRight"); base.RightArmActionCheering(); }

    /// <summary>Gives <paramref name="actor"/> a recording movement processor in place of its own.</summary>
    public static RecordingMovement On(Actor actor)
    {
        var recording = new RecordingMovement { actor = actor };
        actor.movementProcessor = recording;
        return recording;
    }

    public int Count(string call) => Calls.Count(c => c == call);
}
