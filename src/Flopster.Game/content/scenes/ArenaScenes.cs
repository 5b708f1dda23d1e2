namespace Flopster.Game;

/// <summary>The arena scenes: eight single-player battles, the online arenas, the waiting room and the end room.</summary>
public static class ArenaScenes
{
    /// <summary>The single-player arenas, "Battle1" to "Battle8", each with its own builder and colours.</summary>
    static readonly (Action<ArenaKit> build, ArenaPalette palette)[] singlePlayer =
    [
        (IslandsArena.Build, IslandsArena.Palette),
        (RingArena.Build, RingArena.Palette),
        (PierArena.Build, PierArena.Palette),
        (PitArena.Build, PitArena.Palette),
        (TerracesArena.Build, TerracesArena.Palette),
        (VolcanoArena.Build, VolcanoArena.Palette),
        (LavaRiverArena.Build, LavaRiverArena.Palette),
        (TowersArena.Build, TowersArena.Palette),
    ];

    /// <summary>The online arenas, "Battle12" to "Battle15", in the order a match plays them.</summary>
    static readonly (Action<ArenaKit> build, ArenaPalette palette)[] online =
    [
        (CrossroadsArena.Build, CrossroadsArena.Palette),
        (TwinDecksArena.Build, TwinDecksArena.Palette),
        (FourWellsArena.Build, FourWellsArena.Palette),
        (BargeArena.Build, BargeArena.Palette),
    ];

    /// <summary>Online arenas start at this number (the room's first scene).</summary>
    public const int FirstOnlineArena = 12;

    /// <summary>The last online arena: a match of four rounds plays 12 to 15.</summary>
    public const int LastOnlineArena = FirstOnlineArena + 3;

    /// <summary>Registers every arena scene builder.</summary>
    public static void Register()
    {
        for (int i = 0; i < singlePlayer.Length; i++)
        {
            var (build, palette) = singlePlayer[i];
            SceneManager.Register("Battle" + (i + 1), () =>
            {
                build(new ArenaKit(palette));
                BuildInterface();
            });
        }
        for (int n = FirstOnlineArena; n <= LastOnlineArena; n++)
        {
            var (build, palette) = online[n - FirstOnlineArena];
            int arena = n;
            SceneManager.Register("Battle" + n, () =>
            {
                build(new ArenaKit(palette));
                BuildInterface();
                OnlineManagers();
                WeaponStock.Place(arena);
                ArenaLava.Place(arena);
            });
        }
        SceneManager.Register("WaitingRoom", () =>
        {
            BuildArena(new ArenaLook(Color.FromHex("#A8D8A0"), Color.FromHex("#6E9E66"), Color.FromHex("#BFE3FF"), 7f), 6, "WaitingRoom_ExitTips");
            OnlineManagers().AddComponent<WaitingRoomLobbyManager>();
        });
        SceneManager.Register("EndRoom", () =>
        {
            BuildArena(new ArenaLook(Color.FromHex("#F2C14E"), Color.FromHex("#B08A2E"), Color.FromHex("#FFE9B0"), 6f), 6, "EndRoom_ExitTips");
            EndRoomPodium.Build();
            OnlineManagers();
        });
    }

    // Every online scene stops the fight and tells the player when the connection goes.
    static GameObject OnlineManagers()
    {
        var go = new GameObject("NetworkManager");
        go.AddComponent<InRoomNetworkManager>();
        return go;
    }

    static void BuildArena(ArenaLook look, int spawnPoints, string exitTipsKey)
    {
        ArenaBuilder.BuildGround(look, spawnPoints);
        BuildInterface(exitTipsKey);
    }

    // The quit prompt asks about leaving the place the player is in: a battle unless told.
    static void BuildInterface(string exitTipsKey = BattleHudLayout.BattleExitTipsKey)
    {
        var canvas = BattleHudLayout.Build(exitTipsKey);
        SimpleControlsLayout.Build(canvas);
        // The HUD draws over the controls, so its prompts cover them.
        canvas.transform.Find("GameStateInfoUI")?.SetAsLastSibling();
    }
}
