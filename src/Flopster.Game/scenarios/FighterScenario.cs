using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game;

/// <summary>
/// A scripted stretch of play for one fighter: how long it lasts, what the player's input record
/// holds at each moment of it, and what stands in the arena with it.
/// </summary>
public sealed record FighterScenario(string Name, float Seconds, Action<InputProcessor, float> Drive)
{
    static readonly Vector3 Forward = new(0f, 0f, 1f);
    static readonly Part[] Hands = [Part.LeftHand, Part.RightHand];
    static readonly Part[] Feet = [Part.LeftFoot, Part.RightFoot];

    /// <summary>A standing partner faces the fighter, within reach.</summary>
    public bool Partner { get; init; }

    /// <summary>A ledge stands in front of the fighter.</summary>
    public bool Ledge { get; init; }

    /// <summary>The fighter's parts that strike the partner; their reach is measured.</summary>
    public Part[] Strikers { get; init; } = [];

    /// <summary>The fighter walks up to the partner whenever it is out of reach.</summary>
    public bool Follow { get; init; }

    /// <summary>When not negative, the partner is knocked out this many seconds into the scenario, as by a last blow.</summary>
    public float PartnerDownAt { get; init; } = -1f;

    /// <summary>When above zero, the ground ends this far in front of the fighter, over the kill zone.</summary>
    public float Edge { get; init; }

    /// <summary>The scenarios by name.</summary>
    public static readonly IReadOnlyList<FighterScenario> All =
    [
        new("stand", 30f, static (_, _) => { }),
        new("run", 5f, static (input, _) => input.inputDirection = Forward),
        new("sprint", 5f, static (input, t) =>
        {
            input.inputDirection = Forward;
            Hold(input, jump: true);
        }),
        // The stick goes once round the circle in eight seconds.
        new("turn", 8f, static (input, t) =>
        {
            float a = t / 8f * MathF.Tau;
            input.inputDirection = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        }),
        // A second of running, then the duck held while running on.
        new("crawl", 5f, static (input, t) =>
        {
            input.inputDirection = Forward;
            input.headButtButton = t >= 1f;
        }),
        // Two seconds of sprint, then the duck: the sprint turns into a belly slide.
        new("slide", 4f, static (input, t) =>
        {
            input.inputDirection = Forward;
            Hold(input, jump: t < 2f);
            input.headButtButton = t >= 2f;
        }),
        // Alternate arms, a punch every 0.6 s.
        new("punch", 4f, static (input, t) =>
        {
            if (!Every(t, 0.6f, out int n)) return;
            if (n % 2 == 0) input.leftPunchButtonDown = true;
            else input.rightPunchButtonDown = true;
        }) { Partner = true, Strikers = Hands },
        // A tap of the kick button every second.
        new("kick", 4f, static (input, t) => TapKick(input, Tapped(t, 1f)))
            { Partner = true, Strikers = Feet },
        // A tap of the headbutt button every 1.1 s: each tap headbutts.
        new("headbutt", 4f, static (input, t) => TapHeadbutt(input, Tapped(t, 1.1f)))
            { Partner = true, Strikers = [Part.Head] },
        // A standing jump: the button is tapped once.
        new("jump", 3f, static (input, t) => Hold(input, jump: t < 0.1f)),
        // Punches with alternate arms until the partner has been knocked out and got up again.
        new("knockout", 40f, static (input, t) =>
        {
            if (!Every(t, 0.6f, out int n)) return;
            if (n % 2 == 0) input.leftPunchButtonDown = true;
            else input.rightPunchButtonDown = true;
        }) { Partner = true, Follow = true, Strikers = Hands },
        // The left hand takes hold of the partner, who is knocked out; the fighter lifts it
        // overhead, carries it three seconds forward and throws it.
        new("grab-lift-throw", 9f, static (input, t) =>
        {
            input.leftGrabButton = input.leftGrabLongClick = t >= 0.5f && t < 6f;
            input.leftLiftButton = t >= 2f && t < 6f;
            input.inputDirection = t >= 3f && t < 6f ? Forward : Vector3.Zero;
            if (t >= 6f && t < 6f + Time.fixedDeltaTime) input.leftThrowButton = true;
        }) { Partner = true, PartnerDownAt = 1.5f, Strikers = Hands },
        // Running off the edge of the ground into the kill zone below.
        new("killzone", 5f, static (input, _) => input.inputDirection = Forward) { Edge = 3f },
        // Walk up to the ledge reaching out with both hands, hang on and pull up holding jump, then
        // let go with the climbing jump (the J key) once the chest is over the top, and stand there.
        new("climb", 5f, Climb) { Ledge = true },
    ];

    // When the hands reach out, when the pull-up starts, the latest moment of letting go, when the
    // stick is let go (on top by then), and how far over the ledge's top the chest is pulled first.
    const float ClimbGrabFrom = 0.2f, ClimbPullFrom = 1f, ClimbLetGoBy = 3f, ClimbStandAt = 2.6f, ClimbClearance = 0.38f;

    static void Climb(InputProcessor input, float t)
    {
        var chest = input.GetComponent<Actor>()?.bodyProcessor.tPart[Part.Chest];
        // Holding on until let go; the hands let go once, when the chest clears the ledge's top.
        bool holding = t < ClimbPullFrom ? t >= ClimbGrabFrom : input.leftGrabButton && t < ClimbLetGoBy
            && (chest == null || chest.position.Y < TestArena.LedgeHeight + ClimbClearance);
        bool letGo = input.leftGrabButton && !holding;
        input.inputDirection = t < ClimbStandAt ? Forward : Vector3.Zero;
        input.leftGrabButton = input.rightGrabButton = holding;
        input.leftGrabLongClick = input.rightGrabLongClick = holding;
        Hold(input, jump: holding && t >= ClimbPullFrom);
        Flopster.Engine.Input.Virtual.SetKey(KeyCode.J, letGo);
    }

    /// <summary>True on the first step of each period; <paramref name="n"/> counts the periods.</summary>
    static bool Every(float t, float period, out int n)
    {
        n = (int)MathF.Floor(t / period + 1e-4f);
        return t - n * period < Time.fixedDeltaTime * 0.5f;
    }

    /// <summary>A tapped button is down for the first 0.06 s of each period.</summary>
    static bool Tapped(float t, float period) => t - MathF.Floor(t / period + 1e-4f) * period < 0.06f;

    static void TapKick(InputProcessor input, bool down)
    {
        if (input.kickButton && !down) input.kickButtonUp = true;
        input.kickButton = down;
    }

    // The touch control reports a released headbutt button as its "down" event.
    static void TapHeadbutt(InputProcessor input, bool down)
    {
        if (input.headButtButton && !down) input.headButtButtonDown = true;
        input.headButtButton = down;
    }

    /// <summary>The scenario with this name, or null.</summary>
    public static FighterScenario? Find(string name)
    {
        foreach (var s in All) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Presses or releases the jump button as the touch button would.</summary>
    static void Hold(InputProcessor input, bool jump)
    {
        if (jump == input.jumpButton) return;
        input.jumpButton = jump;
        if (jump) input.jumpButtonDown = true;
        else input.jumpButtonUp = true;
    }
}
