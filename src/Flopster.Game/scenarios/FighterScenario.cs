namespace Flopster.Game;

/// <summary>
/// A scripted stretch of play for one fighter: how long it lasts and what the player's input
/// record holds at each moment of it.
/// </summary>
public sealed record FighterScenario(string Name, float Seconds, Action<InputProcessor, float> Drive)
{
    static readonly Vector3 Forward = new(0f, 0f, 1f);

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
    ];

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
