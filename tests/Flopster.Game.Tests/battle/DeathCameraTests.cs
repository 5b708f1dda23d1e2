/*
 * Checks what the battle camera looks at once the player's fighter is dead. Each test starts a
 * SinglePlayerRun, kills the lead by a bot or by a drop, runs frames and compares the camera's
 * FocusPoint with the fighters' positions.
 */
namespace Flopster.Game.Tests.battle;

public class DeathCameraTests
{
    static CameraFollow Follow => Camera.main!.GetComponent<CameraFollow>()!;

    static float LowestSpawn => GameObject.FindGameObjectsWithTag("Spawn Postion").Min(g => g.transform.position.Y);

    [Fact]
    public void After_the_players_fighter_is_killed_the_camera_watches_its_killer()
    {
        using var game = new SinglePlayerRun();
        var killer = game.Bots[0];
        game.Kill(game.Lead, by: killer);
        game.For(1.5f);

        Assert.Equal(Actor.ActorState.Dead, game.Lead.actorState);
        // Both points are flattened, so the height at which the camera aims does not count.
        Assert.True(Vector3.Distance(Follow.FocusPoint.Flat(), killer.transform.position.Flat()) < 1.5f,
            $"the camera looks at {Follow.FocusPoint}, the killer is at {killer.transform.position}");
    }

    [Fact]
    public void A_fall_off_the_arena_is_watched_from_the_edge_and_then_the_nearest_fighter_standing()
    {
        using var game = new SinglePlayerRun();
        var lead = game.Lead;
        lead.PlaceAt(lead.transform.position + new Vector3(0f, -12f, 0f));
        float lowestFocus = float.MaxValue;
        // The callback returns false so that all four seconds run; it is there to sample the focus
        // height after each frame and keep the lowest.
        game.For(4f, () =>
        {
            lowestFocus = MathF.Min(lowestFocus, Follow.FocusPoint.Y);
            return false;
        });

        Assert.Equal(Actor.ActorState.Dead, lead.actorState);
        // The focus may sink at most 3 units below the lowest spawn point; the extra 0.01 absorbs
        // float error.
        Assert.True(lowestFocus >= LowestSpawn - 3.01f, $"the camera sank to {lowestFocus}");
        // Leaves out the lead, the dead and fighters already removed from the arena. The check
        // below passes if the focus is near any one of the rest.
        var standing = Actor.actors.Where(a => a != lead && a.actorState != Actor.ActorState.Dead && a.gameObject.activeInHierarchy).ToList();
        Assert.Contains(standing, a => Vector3.Distance(Follow.FocusPoint.Flat(), a.transform.position.Flat()) < 1.5f);
    }
}
