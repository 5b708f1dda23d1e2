/*
 * Tests that a fighter's root transform and its physics bodies stay together. The root has to
 * follow the ball while the fighter runs, and a root moved from outside has to carry the bodies
 * along just once. The last test feeds a second fighter the serialized state of a running one and
 * compares their paths. Ball and Hips read the body positions afresh at each call, so values kept
 * from before a step can be compared with those after it.
 */
using Flopster.Network.Service;
using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game.Tests.fighter;

public class RootFollowsBodyTests
{
    static readonly Quaternion SpawnTurn = Quat.Euler(-90f, 0f, 0f);

    static Vector3 Ball(Actor a) => a.bodyProcessor.tPart[Part.Ball].position;
    static Vector3 Hips(Actor a) => a.bodyProcessor.tPart[Part.Hips].position;

    [Fact]
    public void After_a_run_the_root_is_at_the_ball_and_keeps_its_spawn_turn()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        Vector3 start = actor.transform.position;
        actor.inputProcessor!.inputDirection = Vector3.UnitZ;
        for (int i = 0; i < 4; i++)
        {
            run.Seconds(1f);
            Assert.True(Vector3.Distance(actor.transform.position, Ball(actor)) < 0.03f, $"root {actor.transform.position}, ball {Ball(actor)}");
        }
        // Without this distance, a fighter that never left its place would pass the checks above.
        Assert.True(actor.transform.position.Z - start.Z > 4f, $"the root only went from {start} to {actor.transform.position}");
        Assert.True(Quat.Angle(actor.transform.rotation, SpawnTurn) < 0.01f);
    }

    [Fact]
    public void Moving_the_root_on_purpose_carries_the_whole_fighter_once()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        Vector3 hips = Hips(actor), chest = actor.bodyProcessor.tPart[Part.Chest].position;
        var shift = new Vector3(2f, 0f, 1f);
        actor.transform.position += shift;
        run.Steps(1);
        Assert.True(Vector3.Distance(Hips(actor), hips + shift) < 0.05f, $"hips at {Hips(actor)}, wanted {hips + shift}");
        // The shift is about 2.24 m long, so applying it a second time would show as a jump far
        // over 5 cm in one of these steps.
        for (int i = 0; i < 50; i++)
        {
            Vector3 before = Hips(actor);
            run.Steps(1);
            Assert.True(Vector3.Distance(before, Hips(actor)) < 0.05f, $"step {i}: the hips jumped from {before} to {Hips(actor)}");
        }
        // Carried whole, the fighter goes on standing where it was put.
        Vector3 nowChest = actor.bodyProcessor.tPart[Part.Chest].position;
        Assert.True(Vector3.Distance(nowChest, chest + shift) < 0.15f, $"chest at {nowChest}, wanted {chest + shift}");
    }

    [Fact]
    public void A_remote_copy_fed_a_running_owners_stream_runs_the_same_way()
    {
        using var run = new FighterRun();
        // The copy lives in a world shifted sideways, so the two bodies never meet.
        var offset = new Vector3(3f, 0f, 0f);
        var owner = run.Arena.Spawn(FighterContent.HumanTemplate, new Vector3(0f, 0.02f, 0f));
        var copy = run.Arena.Spawn(FighterContent.HumanTemplate, new Vector3(0f, 0.02f, 0f) + offset, id: 2);
        copy.gameObject.AddComponent<NetworkInputProcessorHuman>().actor = copy;
        run.Seconds(1f);
        Vector3 copyStart = copy.transform.position;

        var written = new NetworkStream(isWriting: true);
        var received = new NetworkStream(isWriting: false);
        // State goes out at the network rate and not at each step, so the copy has to move by
        // itself between updates.
        int stepsPerUpdate = TestArena.Steps(1f / NetworkService.SerializationRate);
        owner.inputProcessor!.inputDirection = Vector3.UnitZ;
        for (int step = 0; step < TestArena.Steps(5f); step++)
        {
            if (step % stepsPerUpdate == 0)
            {
                written.Reset(isWriting: true);
                owner.SerializeNetworkState(written, default);
                var values = written.Values.ToArray();
                // The second value in the stream is the position, moved here into the copy's
                // shifted world. If SerializeNetworkState changes its order of values, this index
                // has to change with it.
                values[1] = (Vector3)values[1]! + offset;
                received.Load(values);
                // The same method writes or reads by the mode of its stream. The update arrives in
                // the step in which it was written, so no network delay is tested.
                copy.SerializeNetworkState(received, new NetworkMessageInfo(null, NetworkService.Time, null));
            }
            run.Steps(1);
            // The first second is left out, as the copy may lag while both start to run. After
            // that the gap must stay under 1 m, and under 0.5 m at the end.
            if (step > TestArena.Steps(1f))
            {
                float gap = Vector3.Distance(copy.transform.position - offset, owner.transform.position);
                Assert.True(gap < 1f, $"step {step}: the copy is {gap} m from its owner");
            }
        }
        Assert.True(owner.transform.position.Z > 4f, $"the owner only got to {owner.transform.position}");
        Assert.True(copy.transform.position.Z - copyStart.Z > 4f, $"the copy only got from {copyStart} to {copy.transform.position}");
        Assert.True(Vector3.Distance(copy.transform.position - offset, owner.transform.position) < 0.5f);
        Assert.Equal(Actor.ActorState.Run, copy.actorState);
    }
}
