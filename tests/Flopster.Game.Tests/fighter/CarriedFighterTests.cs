/*
 * Rides a fighter on a moving kinematic platform and checks that it travels along without falling
 * over.
 */
using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game.Tests.fighter;

public class CarriedFighterTests
{
    [Fact]
    public void A_fighter_standing_on_a_platform_that_a_tween_moves_is_carried_along()
    {
        using var run = new FighterRun();
        var platform = new GameObject("Platform");
        platform.transform.position = new Vector3(0f, 0.15f, 0f);
        platform.AddComponent<BoxCollider>().size = new Vector3(3f, 0.3f, 3f);
        platform.AddComponent<Rigidbody>().isKinematic = true;
        // The platform's top is at 0.15 + 0.3 / 2 = 0.30 m, so the fighter starts 2 cm above it.
        var actor = run.Human(at: new Vector3(0f, 0.32f, 0f));
        Vector3 start = actor.transform.position;
        float chest = actor.bodyProcessor.tPart[Part.Chest].position.Y;

        var travel = new Vector3(4f, 0f, 0f);
        platform.transform.TweenMove(platform.transform.position + travel, 4f).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed);
        // The ride takes 4 s at 1 m/s; the last half second lets the fighter come to rest before
        // it is measured.
        run.Seconds(4.5f);

        Vector3 moved = actor.transform.position - start;
        Assert.True(Vector3.Distance(moved, travel) < 0.5f, $"the platform went {travel}, the fighter {moved}");
        float chestNow = actor.bodyProcessor.tPart[Part.Chest].position.Y;
        Assert.True(MathF.Abs(chestNow - chest) < 0.1f, $"the chest went from {chest} to {chestNow}: the fighter fell");
    }
}
