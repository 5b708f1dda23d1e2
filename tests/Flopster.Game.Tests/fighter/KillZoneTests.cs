/*
 * Tests the trigger box under an arena that kills a fighter who falls into it. One test starts a
 * fighter below the floor and steps until it dies; the other loads two battle scenes and compares
 * the bounds of the zone with those of the ground colliders.
 */
namespace Flopster.Game.Tests.fighter;

public class KillZoneTests
{
    [Fact]
    public void A_fighter_that_falls_below_the_arena_dies_in_the_kill_zone()
    {
        using var run = new FighterRun();
        var actor = run.Human(0f, at: new Vector3(0f, -2f, 0f));
        // Stops at the step of death, so the body heights read below are those at which it died.
        // The 3 s limit ends the loop if it never does.
        for (int i = 0; i < TestArena.Steps(3f) && actor.actorState != Actor.ActorState.Dead; i++) run.Steps(1);
        Assert.Equal(Actor.ActorState.Dead, actor.actorState);
        Assert.Equal(Actor.DeathType.Default, actor.deathType);
        // It died on reaching the zone, not before.
        Assert.True(actor.bodyProcessor.rPart.Values.Min(b => b.position.Y) < -ArenaBuilder.KillZoneDepth + 0.2f);
    }

    [Fact]
    public void Every_battle_arena_has_a_kill_zone_under_its_whole_ground()
    {
        using var game = new GameRun();
        // The start state's own load of the home screen comes first, or it would replace the arena.
        game.Until(() => game.Trace.Contains("begin MainMenuState"));
        foreach (string arena in new[] { "Battle1", "Battle8" })
        {
            SceneManager.LoadScene(arena);
            game.Until(() => SceneManager.ActiveSceneName == arena && !SceneManager.IsLoading, 10);
            game.Frames(2);
            var zone = GameObject.FindWithTag("HelperKill")?.GetComponent<BoxCollider>();
            Assert.NotNull(zone);
            Assert.True(zone.isTrigger);
            // Every walkable piece of the arena lies above the zone and within its sides.
            int ground = LayerMask.NameToLayer("Ground");
            var pieces = GameObject.FindObjectsOfType<BoxCollider>().Where(c => c.gameObject.layer == ground).ToList();
            // With no pieces the loop below would pass without checking anything.
            Assert.NotEmpty(pieces);
            foreach (var piece in pieces)
            {
                // The zone has to reach past the ground on each side, so that a body dropping off
                // the edge still meets it.
                Assert.True(piece.bounds.min.X > zone.bounds.min.X && piece.bounds.max.X < zone.bounds.max.X, $"{arena}: {piece.name} sticks out");
                Assert.True(piece.bounds.min.Z > zone.bounds.min.Z && piece.bounds.max.Z < zone.bounds.max.Z, $"{arena}: {piece.name} sticks out");
                Assert.True(zone.bounds.max.Y < piece.bounds.min.Y, $"{arena}: {piece.name} reaches into the zone");
            }
        }
    }
}
