using Flopster.Game.Tests.fighter;

namespace Flopster.Game.Tests.battle;

/// <summary>
/// Two fighters in the flat test arena, run by a scripted stick for ten seconds of game time; the
/// poses of every body at the end must match a stored hash, so any change to the fighters' play
/// (motion, control, physics, the step order) shows here.
/// </summary>
public class GoldenBattleTests
{
    // When a change of the fighters' behaviour is meant (new motion or combat rules, a tuned
    // constant), this value changes with it: run this test, check the change is the one intended,
    // and copy the hash the failure reports here.
    const ulong ExpectedHash = 1389068746710501226UL;

    const int Seed = 11;
    const float Seconds = 10f;

    /// <summary>One fighter runs a circle; the other runs out and back with a turn at each end. They stay apart.</summary>
    static void Script(InputProcessor circler, InputProcessor shuttler, float t)
    {
        float a = t / 5f * MathF.Tau;
        circler.inputDirection = t < 1f ? Vector3.Zero : new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        float leg = t % 4f;
        shuttler.inputDirection = leg < 1.5f ? new Vector3(0f, 0f, 1f)
            : leg < 2f ? new Vector3(1f, 0f, 0f)
            : leg < 3.5f ? new Vector3(0f, 0f, -1f)
            : Vector3.Zero;
    }

    static ulong PlayBattle()
    {
        using var run = new FighterRun(Seed);
        var circler = run.Arena.Spawn(FighterContent.HumanTemplate, new Vector3(-3f, 0.02f, 0f), id: 1);
        var shuttler = run.Arena.Spawn(FighterContent.HumanTemplate, new Vector3(3f, 0.02f, 0f), id: 2);
        int steps = TestArena.Steps(Seconds);
        for (int i = 0; i < steps; i++)
        {
            Script(circler.inputProcessor!, shuttler.inputProcessor!, i * Time.fixedDeltaTime);
            run.Arena.Step();
        }
        Assert.True(Vector3.Distance(circler.transform.position, shuttler.transform.position) > 1f, "the fighters met; the script means to keep them apart");
        return PoseHash.Of(GameObject.FindObjectsOfType<Rigidbody>());
    }

    [Fact]
    public void A_scripted_battle_replays_to_the_stored_poses()
    {
        ulong first = PlayBattle();
        ulong second = PlayBattle();
        Assert.Equal(first, second);
        Assert.True(first == ExpectedHash, $"the battle ended in poses hashing to {first}UL, not the stored {ExpectedHash}UL");
    }
}
