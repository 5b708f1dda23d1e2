namespace Flopster.Game;

/// <summary>Puts the game together on a fresh engine: content, physics and the persistent loop.</summary>
public static class GameBootstrap
{
    static bool contentRegistered;

    /// <summary>Names the layers and registers every scene, template and material (once per process).</summary>
    public static void RegisterContent()
    {
        if (contentRegistered) return;
        LayerMask.Define(8, "Character");
        LayerMask.Define(9, "Ground");
        HomeScene.Register();
        ArenaScenes.Register();
        FighterContent.Register();
        StatusBarTemplate.Register();
        GameFonts.Register();
        WeaponContent.Register();
        NetContent.Register();
        contentRegistered = true;
    }

    /// <summary>
    /// A new engine with the physics world, the game's content and the GameLoop object. It replaces
    /// every running engine, or with <paramref name="alongside"/> joins them as one more game in the
    /// process (its frames then run with it current; enter it for anything done between frames).
    /// </summary>
    public static GameEngine CreateEngine(bool alongside = false)
    {
        var engine = alongside ? GameEngine.CreateAlongside() : new GameEngine();
        using (engine.Enter())
        {
            PhysicsWorld.Install(engine);
            RegisterContent();
            new GameObject("GameLoop").AddComponent<GameLoop>();
            AudioSourceManager.Create();
            AdsController.Create();
        }
        return engine;
    }
}
