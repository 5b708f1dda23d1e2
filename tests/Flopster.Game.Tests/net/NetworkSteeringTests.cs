using Flopster.Game.Tests.fighter;
using State = Flopster.Game.Actor.ActorState;

namespace Flopster.Game.Tests.net;

public class NetworkSteeringTests
{
    /// <summary>A settled player's fighter driven as another peer's copy, told its owner is <paramref name="error"/> away.</summary>
    static (FighterRun run, Actor copy, NetworkInputProcessorHuman steering) Copy(Vector3 error, State reported = State.Stand)
    {
        var run = new FighterRun();
        var copy = run.Arena.Spawn(FighterContent.HumanTemplate, new Vector3(0f, 0.02f, 0f), id: 2);
        var steering = copy.gameObject.AddComponent<NetworkInputProcessorHuman>();
        steering.actor = copy;
        run.Seconds(1f);
        copy.networkPosition = copy.transform.position + error;
        copy.networkActorState = reported;
        copy.networkDistance = 1f;
        return (run, copy, steering);
    }

    [Theory]
    [InlineData(0.005f, 0f, false)]   // close enough: only stopped
    [InlineData(0.1f, 0.015f, true)]  // 15 % of the way, again next frame
    [InlineData(2f, 0.1f, false)]     // far: at most the last update's distance over the stream rate
    public void After_an_update_the_body_is_corrected_toward_the_reported_position(float error, float moved, bool again)
    {
        var (run, copy, _) = Copy(new Vector3(error, 0f, 0f));
        using (run)
        {
            copy.SyncCycle = true;
            float before = copy.transform.position.X;
            // A frame too short for a physics step: only the frame's correction moves the body.
            run.Arena.Engine.Frame(0.001f);
            Assert.Equal(moved, copy.transform.position.X - before, 4);
            Assert.Equal(again, copy.SyncCycle);
        }
    }

    [Theory]
    [InlineData(0.3f, State.Stand, 0f)]
    [InlineData(0.3f, State.Run, 0.3f)]
    [InlineData(1f, State.Stand, 1f)]
    public void The_distance_to_the_reported_position_is_the_movement_input_unless_the_owner_stands_near(float away, State reported, float input)
    {
        var (run, copy, _) = Copy(new Vector3(0f, 0.5f, away), reported);
        using (run)
        {
            run.Steps(1);
            Vector3 stick = copy.inputProcessor!.inputDirection;
            Assert.Equal(0f, stick.Y);
            Assert.Equal(input, stick.Length(), 1);
        }
    }
}
