using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// Runs the fight code once before the first battle, in a small game of its own beside the real
/// one: two fighters on a floor, one punching, grabbing and jumping at the other, for a second of
/// physics steps. The matching pause before a battle hides the time this takes, so the battle's
/// own first frames do not wait for code compiled on first use.
/// </summary>
public static class FightWarmUp
{
    static bool done;

    /// <summary>Warms up once per process; later calls do nothing.</summary>
    public static void Once()
    {
        if (done) return;
        done = true;
        bool logging = Debug.logEnabled;
        var game = GameEngine.Current;
        var engine = GameEngine.CreateAlongside();
        try
        {
            PhysicsWorld.Install(engine);
            Debug.logEnabled = false;
            GlobalManager.Instance.gameMode = EGameMode.SinglePlayer;
            ArenaBuilder.Floor(new Vector3(20f, 1f, 20f), Color.white);
            var player = Spawn(FighterContent.HumanTemplate, new Vector3(0f, 0.02f, 0f), ActorUtils.MineID);
            Spawn(FighterContent.BotTemplate, new Vector3(0f, 0.02f, 1f), 2);
            var input = player.inputProcessor!;
            for (int i = 0; i < 60; i++)
            {
                input.inputDirection = new Vector3(0f, 0f, 1f);
                if (i % 15 == 0) input.rightPunchButtonDown = true;
                input.leftGrabButton = i > 30;
                if (i == 40) input.jumpButtonUp = true;
                engine.Frame(Time.fixedDeltaTime);
            }
        }
        finally
        {
            engine.Dispose();
            // The new engine was made current; the game that asked goes on.
            game?.Enter();
            Debug.logEnabled = logging;
        }
    }

    static Actor Spawn(string template, Vector3 at, int id)
    {
        var actor = NetworkService.Instantiate(template, at, Quat.Euler(-90f, 0f, 0f), 0, null)!.GetComponent<Actor>()!;
        actor.ID = id;
        return actor;
    }
}
