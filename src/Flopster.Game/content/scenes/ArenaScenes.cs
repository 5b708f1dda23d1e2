namespace Flopster.Game;

/// <summary>The arena scenes: eight single-player battles, the online arenas, the waiting room and the end room.</summary>
public static class ArenaScenes
{
    static readonly ArenaLook[] battles =
    [
        new(Color.FromHex("#7CC36B"), Color.FromHex("#4E8A43"), Color.FromHex("#9FD4F5"), 9f),
        new(Color.FromHex("#E8C27A"), Color.FromHex("#B48A48"), Color.FromHex("#F5D7A0"), 8f),
        new(Color.FromHex("#9BB7D4"), Color.FromHex("#5F7FA3"), Color.FromHex("#D7E9F7"), 6.5f),
        new(Color.FromHex("#C58BD6"), Color.FromHex("#8A55A0"), Color.FromHex("#F2D6F7"), 9f),
        new(Color.FromHex("#E07A5F"), Color.FromHex("#A24E38"), Color.FromHex("#FFD3B8"), 8.5f),
        new(Color.FromHex("#6FC7C0"), Color.FromHex("#3C8C86"), Color.FromHex("#C7F0EC"), 9.5f),
        new(Color.FromHex("#B9C46A"), Color.FromHex("#7F8A3A"), Color.FromHex("#E9F0B8"), 8f),
        new(Color.FromHex("#8E9AAF"), Color.FromHex("#5C667A"), Color.FromHex("#CBD3E3"), 10f),
    ];

    /// <summary>Online arenas start at this number (the room's first scene).</summary>
    public const int FirstOnlineArena = 12;

    /// <summary>Registers every arena scene builder.</summary>
    public static void Register()
    {
        for (int i = 0; i < battles.Length; i++)
        {
            var look = battles[i];
            SceneManager.Register("Battle" + (i + 1), () => BuildArena(look, 10));
        }
        for (int n = FirstOnlineArena; n <= FirstOnlineArena + 3; n++)
        {
            var look = battles[(n - FirstOnlineArena) * 2 % battles.Length];
            SceneManager.Register("Battle" + n, () => BuildArena(look, 10));
        }
        SceneManager.Register("WaitingRoom", () => BuildArena(new ArenaLook(Color.FromHex("#A8D8A0"), Color.FromHex("#6E9E66"), Color.FromHex("#BFE3FF"), 7f), 6));
        SceneManager.Register("EndRoom", () => BuildArena(new ArenaLook(Color.FromHex("#F2C14E"), Color.FromHex("#B08A2E"), Color.FromHex("#FFE9B0"), 6f), 6));
    }

    static void BuildArena(ArenaLook look, int spawnPoints)
    {
        ArenaBuilder.BuildGround(look, spawnPoints);
        var canvas = BattleHudLayout.Build();
        SimpleControlsLayout.Build(canvas);
        // The HUD draws over the controls, so its prompts cover them.
        canvas.transform.Find("GameStateInfoUI")?.SetAsLastSibling();
    }
}
