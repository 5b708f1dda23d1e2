using Flopster.Network.Service;

namespace Flopster.Game;

public sealed partial class GlobalManager
{
    /// <summary>The global set of live fighters.</summary>
    public HashSet<Actor> GetCharacterList() => Actor.actors;

    /// <summary>The fighters that are not dead (lazy: callers count it).</summary>
    public IEnumerable<Actor> GetAliveCharacterList() => Actor.actors.Where(NotDead);

    /// <summary>How many fighters are not dead (counted without a list, as the game state asks every frame).</summary>
    public int AliveCharacterCount()
    {
        int n = 0;
        foreach (var a in Actor.actors) if (NotDead(a)) n++;
        return n;
    }

    static bool NotDead(Actor a) => a.actorState != Actor.ActorState.Dead;

    /// <summary>The local player's fighter while a game state system exists.</summary>
    public Actor? GetLeadCharacter() => gameStateSystem != null ? Actor.leadActor : null;

    public GameStateSystem? GetGameStateSystem() => gameStateSystem;

    /// <summary>Whether the battle's quit or lost-connection prompt is up, so the player's fighter takes no input.</summary>
    public bool IsPromptOpen => gameStateInfoUI?.IsPromptOpen == true;
    public GameStateInfoUI? GetGameStateInfoUI() => gameStateInfoUI;

    public void RegisterGameEvent(ENUM_GameEvent emGameEvent, IGameEventObserver Observer)
        => gameEventSystem?.RegisterObserver(emGameEvent, Observer);

    public void NotifyGameEvent(ENUM_GameEvent emGameEvent, object? Param)
        => gameEventSystem?.NotifySubject(emGameEvent, Param);

    /// <summary>One vibration pulse.</summary>
    public void SetVibrator() => VibratorDirector.SetVibrator();

    /// <summary>Pops a tip on the HUD, if there is one.</summary>
    public void PopTextTip(CommonUtilsUI.TipType tipType, int delay) => gameStateInfoUI?.commonUtilsUI?.PopTextTip(tipType, delay);

    public bool ThisGameIsOver() => bGameOver;
    public bool ThisSingleGameIsOver() => sGameOver;
    public void NormalEnd() => NormalComplete = true;
    public void ForceEnd() => bGameOver = true;

    /// <summary>Spawns a weapon pick-up for the room; only the master client spawns, others get null.</summary>
    public GameObject? GenerateSceneobject(string Name, Vector3 Position)
        => NetworkService.IsMasterClient ? SpawnPickUp(Name, Position) : null;

    /// <summary>Lays a pick-up of the weapon <paramref name="Name"/> at <paramref name="Position"/>, turned at random, for the room (or, offline, here).</summary>
    public GameObject? SpawnPickUp(string Name, Vector3 Position)
    {
        string path = string.Format("Prefabs/Weapon/{0}", Name);
        Debug.Log(path);
        var yaw = Quat.Euler(0, Random.Range(0, 360), 0);
        return NetworkService.InstantiateRoomObject(path, Position, yaw, 0, null);
    }
}
