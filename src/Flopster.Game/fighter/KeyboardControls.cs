namespace Flopster.Game;

/// <summary>
/// Lets the keyboard drive the local player's fighter by writing its input record, as the
/// on-screen controls do, on the keys the on-screen buttons show: WASD or the arrows point the
/// joystick (relative to the camera), Space jumps (held: sprints), K punches with alternate arms,
/// I grabs, O lifts, L ducks while held (a tap headbutts), T throws and V kicks. Only changes are
/// written, so the on-screen controls can share the record.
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
        if (GlobalManager.Instance.IsQuitPromptOpen)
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
        }
        if (Input.GetKeyUp(KeyCode.Space))
        {
            input.jumpButton = false;
            input.jumpButtonUp = true;
            input.jetPackFlying = false;
        }

        if (Input.GetKeyDown(PunchKey))
        {
            if (punchLeftNext) input.leftPunchButtonDown = true;
            else input.rightPunchButtonDown = true;
            punchLeftNext = !punchLeftNext;
        }
        if (Changed(PunchKey)) input.leftAttack = input.rightAttack = Input.GetKey(PunchKey);

        Grab(input);

        if (Changed(LiftKey)) input.leftLiftButton = input.rightLiftButton = Input.GetKey(LiftKey);

        if (Input.GetKeyDown(KeyCode.T)) input.leftThrowButton = input.rightThrowButton = true;

        if (Input.GetKeyDown(HeadButtKey)) input.headButtButton = true;
        if (Input.GetKeyUp(HeadButtKey))
        {
            input.headButtButton = false;
            input.headButtButtonDown = true;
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
                if (weapons.leftWeapon != null) input.leftAttack = true;
                if (weapons.rightWeapon != null) input.rightAttack = true;
            }
        }
        if (Input.GetKey(GrabKey))
        {
            grabHeldFor += Time.deltaTime;
            if (grabHeldFor >= LongGrabSeconds && !input.leftGrabLongClick)
                input.leftGrabLongClick = input.rightGrabLongClick = true;
        }
        else if (Input.GetKeyUp(GrabKey))
        {
            input.leftAttack = input.rightAttack = false;
            input.leftGrabButton = input.rightGrabButton = false;
            input.leftGrabLongClick = input.rightGrabLongClick = false;
        }
    }
}
