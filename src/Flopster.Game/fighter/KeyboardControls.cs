namespace Flopster.Game;

/// <summary>
/// Lets the keyboard drive the local player's fighter by writing its input record, as the
/// on-screen controls do, on the keys the on-screen buttons show: WASD or the arrows point the
/// joystick (relative to the camera), Space jumps (held: sprints), K punches with alternate arms,
/// I grabs, O lifts, L ducks while held (a tap headbutts), T throws and V kicks. Only changes are
/// written, so the on-screen controls can share the record; online, each press is replayed on the
/// fighter's copies.
/// </summary>
public class KeyboardControls : Behaviour
{
    // Held longer than this, a grab counts as a long press and keeps holding.
    const float LongGrabSeconds = 0.5f;
    const KeyCode PunchKey = KeyCode.K, HeadButtKey = KeyCode.L, GrabKey = KeyCode.I, LiftKey = KeyCode.O;

    Actor? actor;
    bool steering, resting;
    bool punchLeftNext = true;
    float grabHeldFor;

    protected override void Start() => actor = GetComponent<Actor>();

    protected override void Update()
    {
        if (actor == null || actor != Actor.leadActor || actor.inputProcessor is not { } input) return;
        if (GlobalManager.Instance.IsPromptOpen)
        {
            if (!resting) LetGo(input);
            resting = true;
            return;
        }
        resting = false;
        Steer(input);
        Buttons(input);
    }

    void Steer(InputProcessor input)
    {
        float x = Axis(KeyCode.D, KeyCode.Right) - Axis(KeyCode.A, KeyCode.Left);
        float z = Axis(KeyCode.W, KeyCode.Up) - Axis(KeyCode.S, KeyCode.Down);
        bool held = x != 0f || z != 0f;
        if (held || steering) input.inputDirection = new Vector3(x, 0f, z);
        steering = held;
    }

    // While a prompt is up the fighter stands: what the keys hold is let go, without the taps a key-up
    // would start (a head-butt, a kick). Keys still held when it closes take over again.
    void LetGo(InputProcessor input)
    {
        if (steering) input.inputDirection = Vector3.Zero;
        steering = false;
        if (input.jumpButton)
        {
            input.jumpButton = false;
            input.jumpButtonUp = true;
        }
        input.leftAttack = input.rightAttack = false;
        input.leftGrabButton = input.rightGrabButton = false;
        input.leftGrabLongClick = input.rightGrabLongClick = false;
        input.leftLiftButton = input.rightLiftButton = false;
        input.headButtButton = input.kickButton = false;
    }

    static float Axis(KeyCode a, KeyCode b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;
    static bool Changed(KeyCode key) => Input.GetKeyDown(key) || Input.GetKeyUp(key);

    void Buttons(InputProcessor input)
    {
        if (Input.GetKeyDown(KeyCode.Space))
        {
            input.jumpButtonDown = true;
            input.jumpButton = true;
            input.jumpButtonUp = false;
            // Wearing a jet pack, jump flies.
            if (actor?.weaponManager?.jetPackWc != null) input.jetPackFlying = true;
            LeadPresses.Send("NetRpc_JumpPointerDownBtnClick");
        }
        if (Input.GetKeyUp(KeyCode.Space))
        {
            input.jumpButton = false;
            input.jumpButtonUp = true;
            input.jetPackFlying = false;
            LeadPresses.Send("NetRpc_JumpPointerUpBtnClick");
        }

        if (Input.GetKeyDown(PunchKey))
        {
            if (punchLeftNext) input.leftPunchButtonDown = true;
            else input.rightPunchButtonDown = true;
            LeadPresses.Send(punchLeftNext ? "NetRpc_LeftPunchButtonDown" : "NetRpc_RightPunchButtonDown");
            punchLeftNext = !punchLeftNext;
        }
        if (Changed(PunchKey))
        {
            bool attack = Input.GetKey(PunchKey);
            input.leftAttack = input.rightAttack = attack;
            LeadPresses.Send(attack ? "NetRpc_LeftWeaponClick" : "NetRpc_LeftGrabPointerUpOnClick");
            LeadPresses.Send(attack ? "NetRpc_RightWeaponClick" : "NetRpc_RightGrabPointerUpOnClick");
        }

        Grab(input);

        if (Changed(LiftKey))
        {
            input.leftLiftButton = input.rightLiftButton = Input.GetKey(LiftKey);
            LeadPresses.Send("NetRpc_LiftBtnClick", input.leftLiftButton);
        }

        if (Input.GetKeyDown(KeyCode.T))
        {
            input.leftThrowButton = input.rightThrowButton = true;
            LeadPresses.Send("NetRpc_ThrowBtnClick");
        }

        if (Input.GetKeyDown(HeadButtKey))
        {
            input.headButtButton = true;
            LeadPresses.Send("NetRpc_HeadButtPointerDownOnClick");
        }
        if (Input.GetKeyUp(HeadButtKey))
        {
            input.headButtButton = false;
            input.headButtButtonDown = true;
            LeadPresses.Send("NetRpc_HeadButtPointerUpOnClick");
        }

        if (Input.GetKeyDown(KeyCode.V)) input.kickButton = true;
        if (Input.GetKeyUp(KeyCode.V))
        {
            input.kickButton = false;
            input.kickButtonUp = true;
        }
    }

    void Grab(InputProcessor input)
    {
        if (Input.GetKeyDown(GrabKey))
        {
            input.leftGrabButton = input.rightGrabButton = true;
            grabHeldFor = 0f;
            // A hand that holds a weapon fires it for as long as the grab key is held.
            if (actor?.weaponManager is { } weapons)
            {
                if (weapons.leftWeapon != null)
                {
                    input.leftAttack = true;
                    LeadPresses.Send("NetRpc_LeftWeaponClick");
                }
                if (weapons.rightWeapon != null)
                {
                    input.rightAttack = true;
                    LeadPresses.Send("NetRpc_RightWeaponClick");
                }
            }
            LeadPresses.Send("NetRpc_LeftGrabPointerDownOnClick_GrabFalse");
            LeadPresses.Send("NetRpc_RightGrabPointerDownOnClick_GrabFalse");
        }
        if (Input.GetKey(GrabKey))
        {
            grabHeldFor += Time.deltaTime;
            if (grabHeldFor >= LongGrabSeconds && !input.leftGrabLongClick)
            {
                input.leftGrabLongClick = input.rightGrabLongClick = true;
                LeadPresses.Send("NetRpc_LeftGrabLongClick", true);
                LeadPresses.Send("NetRpc_RightGrabLongClick", true);
            }
        }
        else if (Input.GetKeyUp(GrabKey))
        {
            input.leftAttack = input.rightAttack = false;
            input.leftGrabButton = input.rightGrabButton = false;
            input.leftGrabLongClick = input.rightGrabLongClick = false;
            LeadPresses.Send("NetRpc_LeftGrabPointerUpOnClick");
            LeadPresses.Send("NetRpc_RightGrabPointerUpOnClick");
            LeadPresses.Send("NetRpc_GrabBtnClick", false);
            LeadPresses.Send("NetRpc_LeftGrabLongClick", false);
            LeadPresses.Send("NetRpc_RightGrabLongClick", false);
        }
    }
}
