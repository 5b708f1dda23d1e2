/*
 * Checks that several engines can live in one process, each with its own state behind static
 * classes such as Time, Input and SceneManager. CreateAlongside adds an engine without ending the
 * others, Enter makes one current until the returned scope is disposed, and Frame switches to its
 * own engine while it runs. Objects and engine-local values belong to whichever engine is current
 * when they are made, so the tests wrap setup and checks in Enter.
 */
namespace Flopster.Engine.Tests.Core;

public sealed class EngineInstanceTests
{
    /// <summary>
    /// Ticks at 0.2 s and every 0.25 s after that. One second of game time holds four ticks (0.2,
    /// 0.45, 0.7, 0.95) and half a second two (0.2, 0.45), with none close enough to the end for
    /// rounding to change the count.
    /// </summary>
    sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected override void Start() => InvokeRepeating(nameof(Tick), 0.2f, 0.25f);
        void Tick() => Ticks++;
    }

    sealed class Resource : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// The static fields are shared, but each engine gets its own value, made by the factory when
    /// that engine first reads it.
    /// </summary>
    static readonly EngineLocal<List<string>> notes = new(() => new());
    static readonly EngineLocal<Resource> resource = new(() => new Resource());

    /// <summary>
    /// Call this with the engine entered: the physics world goes to the argument, but the box is
    /// created in the current engine.
    /// </summary>
    static Rigidbody FallingBox(GameEngine engine)
    {
        PhysicsWorld.Install(engine);
        var go = new GameObject("Box");
        go.transform.position = new Vector3(0f, 10f, 0f);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Ticker>();
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void Games_side_by_side_keep_their_own_clock_objects_delayed_calls_input_scenes_and_physics()
    {
        SceneManager.Register("SideBySideScene", () => new GameObject("built"));
        var a = GameEngine.CreateAlongside();
        var b = GameEngine.CreateAlongside();
        Rigidbody boxA, boxB;
        using (a.Enter())
        {
            boxA = FallingBox(a);
            Input.Virtual.SetKey(KeyCode.Space, true);
            SceneManager.LoadScene("SideBySideScene");
            // Keeps the box through the scene load, since Sees looks for it afterwards.
            GameObject.DontDestroyOnLoad(boxA.gameObject);
        }
        using (b.Enter())
        {
            boxB = FallingBox(b);
            Time.timeScale = 0.5f;
        }

        // The frames alternate, so state leaking from one engine would show up in the other.
        for (int i = 0; i < 60; i++)
        {
            a.Frame(1f / 60f);
            b.Frame(1f / 60f);
        }

        // The first game ran a second with Space held and a scene loaded; the second half a second of game time.
        Sees(a, boxA, time: 1f, space: true, scene: "SideBySideScene", ticks: 4, fall: 4.9f);
        // At half time scale, 60 frames give 0.5 s, and 9.81 × 0.5² / 2 is about 1.23.
        Sees(b, boxB, time: 0.5f, space: false, scene: "", ticks: 2, fall: 1.23f);
    }

    static void Sees(GameEngine game, Rigidbody box, float time, bool space, string scene, int ticks, float fall)
    {
        using var entered = game.Enter();
        Assert.Equal(time, Time.time, 3);
        Assert.Equal(space, Input.GetKey(KeyCode.Space));
        Assert.Equal(scene, SceneManager.ActiveSceneName);
        // Only the engine that loaded the scene may find the object it built.
        Assert.Equal(scene != "", GameObject.Find("built") != null);
        Assert.Same(box.gameObject, GameObject.Find("Box"));
        Assert.Equal(ticks, box.GetComponent<Ticker>()!.Ticks);
        // Free fall of g t² / 2, give or take the stepping.
        Assert.InRange(10f - box.position.Y, fall - 0.4f, fall + 0.4f);
    }

    [Fact]
    public void An_engine_local_value_is_made_per_engine_and_the_engine_disposes_only_what_it_made()
    {
        var a = GameEngine.CreateAlongside();
        var b = GameEngine.CreateAlongside();
        Resource madeInA, givenToB = new();
        using (a.Enter())
        {
            notes.Value.Add("a");
            madeInA = resource.Value;
        }
        using (b.Enter())
        {
            // The list made in the first engine does not count here, and asking IsCreated does not
            // make one.
            Assert.False(notes.IsCreated);
            Assert.Empty(notes.Value);
            // Assigned before any read, so the factory never runs for this engine and the engine
            // does not own the value.
            resource.Value = givenToB;
        }
        using (a.Enter()) Assert.Equal(["a"], notes.Value);

        a.Dispose();
        b.Dispose();

        Assert.True(madeInA.Disposed);
        Assert.False(givenToB.Disposed);
    }

    [Fact]
    public void Entering_and_framing_an_engine_leave_the_current_engine_as_they_found_it()
    {
        var a = GameEngine.CreateAlongside();
        var b = GameEngine.CreateAlongside();
        GameEngine? currentInFrame = null;
        b.FrameStarting += () => currentInFrame = GameEngine.Current;
        // Creating an engine alongside also makes it current, so the last one made is current
        // here.
        Assert.Same(b, GameEngine.Current);

        using (a.Enter())
        {
            Assert.Same(a, GameEngine.Current);
            // Frames one engine while the other is entered: the handler must see b, and a must be
            // current again afterwards.
            b.Frame(1f / 60f);
            Assert.Same(b, currentInFrame);
            Assert.Same(a, GameEngine.Current);
        }
        Assert.Same(b, GameEngine.Current);

        // A new engine made the ordinary way starts a clean process: the games beside it end.
        var fresh = new GameEngine();
        Assert.True(a.IsDisposed);
        Assert.True(b.IsDisposed);
        Assert.Same(fresh, GameEngine.Current);
    }
}
