/*
 * Loads the arenas inside a running game and checks that their layout can be played: floor round
 * the spawn points, throw points by the void, walkable paths, lava and the opening line-up. Enter
 * takes a GameRun from the main menu into a battle and must come first, because Tagged,
 * GroundUnder and the NavMesh queries all read the scene that is loaded at that moment. The arena
 * lists at the top feed the theories, with the online arenas numbered from
 * ArenaScenes.FirstOnlineArena.
 */
namespace Flopster.Game.Tests.content;

public class ArenaTests
{
    static readonly int[] singlePlayer = [.. Enumerable.Range(1, 8)];
    /// <summary>
    /// Must stay below singlePlayer: static fields are initialised in the order they are written,
    /// and this one is built from it.
    /// </summary>
    static readonly int[] all = [.. singlePlayer, .. Enumerable.Range(ArenaScenes.FirstOnlineArena, 4)];

    public static TheoryData<int> Arenas => new(all);

    public static TheoryData<int> SinglePlayerArenas => new(singlePlayer);

    // Online, a round's fighters and its three drops of four pick-ups each take a spawn point of the master's.
    static int SpawnPointsNeeded(int arena) => arena >= ArenaScenes.FirstOnlineArena ? 1 + 3 * 4 : 7;

    /// <summary>
    /// A single bit at the Ground layer's index, so the rays pass through fighters and props on
    /// other layers.
    /// </summary>
    static int GroundMask => 1 << LayerMask.NameToLayer("Ground");

    static GameRun Enter(int arena)
    {
        var run = new GameRun();
        run.Until(() => run.State is MainMenuState && run.Trace.Contains("begin MainMenuState"));
        ((MainMenuState)run.State!).SetState("Battle" + arena);
        // State, scene and loading are all waited for, since tags and colliders of the arena can
        // only be relied on once all three are settled.
        run.Until(() => run.State is BattleState && SceneManager.ActiveSceneName == "Battle" + arena && !SceneManager.IsLoading, 10);
        return run;
    }

    /// <summary>
    /// Height of the floor at a point, or null over the void. The ray starts 6 m above and is 12 m
    /// long, so it finds floor from 6 m above to 6 m below the point, and the highest surface in
    /// that span wins.
    /// </summary>
    static float? GroundUnder(Vector3 point)
        => Physics.Raycast(point + new Vector3(0, 6f, 0), new Vector3(0, -1, 0), out var hit, 12f, GroundMask) ? hit.point.Y : null;

    /// <summary>
    /// The tag must match the scene's spelling letter for letter, including "Spawn Postion".
    /// </summary>
    static List<Vector3> Tagged(string tag) => GameObject.FindGameObjectsWithTag(tag).Select(g => g.transform.position).ToList();

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Every_spawn_point_has_floor_for_four_metres_round_and_the_navigation_mesh_joins_them_all(int arena)
    {
        using var run = Enter(arena);
        var spawns = Tagged("Spawn Postion");
        Assert.True(spawns.Count >= SpawnPointsNeeded(arena), $"Battle{arena}: {spawns.Count} spawn points");
        foreach (var spawn in spawns)
        {
            // A missing floor becomes NaN, which fails the range check on the next line instead of
            // slipping through.
            float floor = GroundUnder(spawn) ?? float.NaN;
            Assert.InRange(spawn.Y - floor, 0f, 0.2f);
            // Sixteen directions, 22.5 degrees apart, at 1, 2, 3 and 4 m make 64 probes for each
            // spawn point.
            for (int a = 0; a < 16; a++)
                for (float r = 1f; r <= 4f; r += 1f)
                {
                    var probe = spawn + new Vector3(MathF.Sin(a * MathF.Tau / 16) * r, 0, MathF.Cos(a * MathF.Tau / 16) * r);
                    float? under = GroundUnder(probe);
                    // Fails over the void and where the ground lies half a metre or more below the
                    // spawn point's floor; higher ground is accepted.
                    Assert.True(under is { } y && y > floor - 0.5f, $"Battle{arena}: a drop {r} m from the spawn point at {spawn}");
                }
        }
        // Paths are asked for from the first point only. A complete one to each other point joins
        // them all by way of it, so n points need n - 1 paths instead of one per pair.
        var first = spawns[0];
        foreach (var other in spawns.Skip(1))
        {
            var path = new NavMeshPath();
            Assert.True(NavMesh.CalculatePath(first, other, NavMesh.AllAreas, path) && path.status == NavMeshPathStatus.PathComplete,
                $"Battle{arena}: no walk from {first} to {other}");
        }
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Throw_points_stand_on_floor_near_an_edge_over_the_void(int arena)
    {
        using var run = Enter(arena);
        var throws = Tagged("Throw Position");
        Assert.True(throws.Count >= 4, $"{throws.Count} throw points");
        foreach (var point in throws)
        {
            Assert.NotNull(GroundUnder(point));
            // One of sixteen directions without floor at 2.5 m is enough to count as an edge.
            bool edge = Enumerable.Range(0, 16).Any(a =>
                GroundUnder(point + new Vector3(MathF.Sin(a * MathF.Tau / 16), 0, MathF.Cos(a * MathF.Tau / 16)) * 2.5f) == null);
            Assert.True(edge, $"Battle{arena}: the throw point at {point} is not by an edge");
        }
    }

    [Theory]
    [MemberData(nameof(SinglePlayerArenas))]
    public void Every_throw_point_is_a_walk_away_from_every_spawn_point(int arena)
    {
        using var run = Enter(arena);
        // Collected rather than asserted one by one, so a failing arena reports all its broken
        // pairs at once.
        var failures = new List<string>();
        foreach (var spawn in Tagged("Spawn Postion"))
            foreach (var point in Tagged("Throw Position"))
            {
                var path = new NavMeshPath();
                if (!NavMesh.CalculatePath(spawn, point, NavMesh.AllAreas, path) || path.status != NavMeshPathStatus.PathComplete)
                    failures.Add($"{spawn} -> {point} ({path.status})");
            }
        Assert.True(failures.Count == 0, $"Battle{arena}: no walk " + string.Join("; ", failures));
    }

    [Fact]
    public void The_arenas_are_different_places_and_two_of_them_have_lava()
    {
        var footprints = new List<string>();
        int withLava = 0;
        foreach (int arena in all)
        {
            using var run = Enter(arena);
            // The floor's outline on a 2 m grid, with the height of each cell.
            var cells = new List<string>();
            // Cells over the void are left out and heights are rounded to a tenth, so two arenas
            // get the same text only if their floors match in both shape and height on this grid.
            for (int x = -30; x <= 30; x += 2)
                for (int z = -30; z <= 40; z += 2)
                    if (GroundUnder(new Vector3(x, 0, z)) is { } y) cells.Add($"{x},{z},{y:0.0}");
            footprints.Add(string.Join(";", cells));
            if (GameObject.FindGameObjectsWithTag("Lava").Length > 0) withLava++;
        }
        // Two equal outlines would collapse into one and make the distinct count fall short.
        Assert.Equal(all.Length, footprints.Distinct().Count());
        Assert.True(withLava >= 2, $"{withLava} arenas with lava");
    }

    [Theory]
    [MemberData(nameof(SinglePlayerArenas))]
    public void A_battle_starts_with_the_player_and_five_computer_fighters_standing_on_the_floor(int arena)
    {
        using var run = Enter(arena);
        // Gives the fighters time to appear and come to rest before they are counted and measured.
        run.Frames(120);
        var fighters = Actor.actors.ToList();
        Assert.Equal(6, fighters.Count);
        // Sorted by name, as the order in the list does not matter here.
        Assert.Equal(["Bot_2", "Bot_3", "Bot_4", "Bot_5", "Bot_6", "Human"], fighters.Select(f => f.name).Order());
        foreach (var fighter in fighters)
        {
            var chest = fighter.bodyProcessor.tPart[BodyProcessor.Part.Chest].position;
            float floor = GroundUnder(fighter.transform.position) ?? float.NaN;
            // The chest of a fighter lying on the floor, or fallen through it, would be below 0.6
            // m.
            Assert.InRange(chest.Y - floor, 0.6f, 2f);
        }
    }

    [Fact]
    public void Two_battles_and_two_online_arenas_have_lava_that_erupts()
    {
        using var game = new GameRun();
        game.Until(() => game.Trace.Contains("begin MainMenuState"));
        foreach (string arena in new[] { "Battle6", "Battle7", "Battle12", "Battle14" })
        {
            // One game loads the four scenes in turn directly, without the menu's SetState, as
            // only the placed lava is looked at and no battle needs to start.
            SceneManager.LoadScene(arena);
            game.Until(() => SceneManager.ActiveSceneName == arena && !SceneManager.IsLoading, 10);
            var pools = GameObject.FindObjectsOfType<LavaItemLogic>();
            Assert.NotEmpty(pools);
            foreach (var pool in pools)
            {
                Assert.True(pool.CompareTag("Lava"), $"{arena}: {pool.name}");
                Assert.True(pool.eruptInterval > 0f);
                Assert.NotNull(pool.psObj);
                // The trigger node is an object of its own, so it needs the Lava tag as well as
                // the pool, and its box must be a trigger.
                Assert.True(pool.triggerNode?.GetComponent<BoxCollider>() is { isTrigger: true } && pool.triggerNode.CompareTag("Lava"), $"{arena}: {pool.name}");
            }
        }
    }
}
