namespace Flopster.Game;

/// <summary>Puts the game together on a fresh engine: content, physics and the persistent loop.</summary>
public static class GameBootstrap
{
    static bool contentRegistered;

#pragma warning disable CA2255 // The game's statics must be cleared by every new engine, whichever class a test touches first.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void HookEngineReset() => GameEngine.OnReset(ResetGameStatics);
#pragma warning restore CA2255

    /// <summary>Names the layers and registers every scene, template and material (once per process).</summary>
    public static void RegisterContent()
    {
        if (contentRegistered) return;
        LayerMask.Define(8, "Character");
        LayerMask.Define(9, "Ground");
        HomeScene.Register();
        ArenaScenes.Register();
        FighterContent.Register();
        GameFonts.Register();
        NetContent.Register();
        contentRegistered = true;
    }

    /// <summary>A new engine with the physics world, the game's content and the GameLoop object.</summary>
    public static GameEngine CreateEngine()
    {
        var engine = new GameEngine();
        PhysicsWorld.Install(engine);
        RegisterContent();
        new GameObject("GameLoop").AddComponent<GameLoop>();
        AudioSourceManager.Create();
        return engine;
    }

    static void ResetGameStatics()
    {
        GlobalManager.ResetForTests();
        UITool.Forget();
        Actor.actors.Clear();
        Actor.leadActor = null;
        AbstractActor.ActorsList.Clear();
        AbstractActor.LocalActor = null;
        EventCenter.Clear();
    }
}
