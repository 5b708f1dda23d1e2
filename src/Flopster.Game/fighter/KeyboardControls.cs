namespace Flopster.Game;

/// <summary>
/// Lets the keyboard drive the local player's fighter by writing its input record, as the
/// on-screen controls do: WASD or the arrows point the joystick (relative to the camera), Space
/// jumps (held: sprints), F or K punches with alternate arms, G or L grabs, R or I lifts, T
/// throws, H or C ducks (a tap headbutts) and V kicks. Only changes are written, so the
/// on-screen controls can share the record.
/// </summary>
public class KeyboardControls : Behaviour
{
    // Held longer than this, a grab counts as a long press and keeps holding.
    const float LongGrabSeconds = 0.5f;

    Actor? actor;
    bool steering;
    bool punchLeftNext = true;
    float grabHeldFor;

    protected override void Start() => actor = GetComponent<Actor>();

    protected override void Update()
    {
        if (actor == null || actor != Actor.leadActor || actor.inputProcessor is not { } input) return;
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

    static float Axis(KeyCode a, KeyCode b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;
    static bool Down(KeyCode a, KeyCode b) => Input.GetKeyDown(a) || Input.GetKeyDown(b);
    static bool Up(KeyCode a, KeyCode b) => Input.GetKeyUp(a) || Input.GetKeyUp(b);
    static bool Held(KeyCode a, KeyCode b) => Input.GetKey(a) || Input.GetKey(b);

    void Buttons(InputProcessor input)
    {
        if (Input.GetKeyDown(KeyCode.Space))
        {
            input.jumpButtonDown = true;
            input.jumpButton = true;
            input.jumpButtonUp = false;
        }
        if (Input.GetKeyUp(KeyCode.Space))
        {
            input.jumpButton = false;
            input.jumpButtonUp = true;
        }

        if (Down(KeyCode.F, KeyCode.K))
        {
            if (punchLeftNext) input.leftPunchButtonDown = true;
            else input.rightPunchButtonDown = true;
            punchLeftNext = !punchLeftNext;
        }
        if (Down(KeyCode.F, KeyCode.K) || Up(KeyCode.F, KeyCode.K))
            input.leftAttack = input.rightAttack = Held(KeyCode.F, KeyCode.K);

        Grab(input);

        if (Down(KeyCode.R, KeyCode.I) || Up(KeyCode.R, KeyCode.I))
            input.leftLiftButton = input.rightLiftButton = Held(KeyCode.R, KeyCode.I);

        if (Input.GetKeyDown(KeyCode.T)) input.leftThrowButton = input.rightThrowButton = true;

        if (Down(KeyCode.H, KeyCode.C)) input.headButtButton = true;
        if (Up(KeyCode.H, KeyCode.C) && !Held(KeyCode.H, KeyCode.C))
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
        if (Down(KeyCode.G, KeyCode.L))
        {
            input.leftGrabButton = input.rightGrabButton = true;
            grabHeldFor = 0f;
        }
        if (Held(KeyCode.G, KeyCode.L))
        {
            grabHeldFor += Time.deltaTime;
            if (grabHeldFor >= LongGrabSeconds && !input.leftGrabLongClick)
                input.leftGrabLongClick = input.rightGrabLongClick = true;
        }
        else if (Up(KeyCode.G, KeyCode.L))
        {
            input.leftGrabButton = input.rightGrabButton = false;
            input.leftGrabLongClick = input.rightGrabLongClick = false;
        }
    }
}
