namespace Flopster.Engine;

public sealed partial class GameEngine
{
    static readonly List<Action> resetHooks = new();
    static readonly List<GameEngine> live = new();
    static GameEngine? current;
    // Holds what code touches before any engine is made (tools, plain unit tests); never current.
    static GameEngine? detached;

    /// <summary>The engine the static facades read: the one running a frame or entered, else the last made; null before any.</summary>
    public static GameEngine? Current => current;

    /// <summary>The current engine, or the process's detached one before any engine is made.</summary>
    internal static GameEngine Active => current ?? (detached ??= new GameEngine(Making.Detached));

    enum Making { Replacing, Alongside, Detached }

    /// <summary>
    /// A fresh engine that replaces every engine of the process (they are disposed) and becomes current:
    /// no object, timer, scene or input state of an earlier game is left.
    /// </summary>
    /// <param name="keepSceneBuilders">False also forgets the registered scene builders (shared by the process).</param>
    public GameEngine(bool keepSceneBuilders = true) : this(Making.Replacing)
    {
        if (!keepSceneBuilders) SceneManager.ForgetBuilders();
    }

    GameEngine(Making making)
    {
        if (making == Making.Detached) return;
        if (making == Making.Replacing)
        {
            foreach (var other in live.ToArray()) other.Dispose();
            detached?.locals.DisposeAll();
            detached = null;
        }
        foreach (var hook in resetHooks) hook();
        live.Add(this);
        current = this;
    }

    /// <summary>
    /// A fresh engine beside those already running (another game in the same process, a test's second
    /// client, a server-side simulation). It becomes current; the others keep every object they hold.
    /// </summary>
    public static GameEngine CreateAlongside() => new(Making.Alongside);

    /// <summary>
    /// Makes this engine current until the returned scope is disposed, so that code outside its frames
    /// (a test's set-up and asserts) reads and changes this game: <c>using (engine.Enter()) { ... }</c>.
    /// </summary>
    public Scope Enter()
    {
        var previous = current;
        current = this;
        return new Scope(this, previous);
    }

    /// <summary>The time an engine is entered; disposing it makes the engine that was current before current again.</summary>
    public readonly struct Scope : IDisposable
    {
        readonly GameEngine? entered, previous;

        internal Scope(GameEngine entered, GameEngine? previous) => (this.entered, this.previous) = (entered, previous);

        /// <summary>Leaves the engine.</summary>
        public void Dispose()
        {
            if (entered != null && current == entered) current = previous is { disposed: false } ? previous : null;
        }
    }

    /// <summary>
    /// Ends this game: its physics, frame systems and disposable engine-local values (network sessions,
    /// sound) are released. The process's other engines go on.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var previous = current;
        current = this;
        try
        {
            Physics?.Reset();
            foreach (var s in frameSystems) s.Reset();
            locals.DisposeAll();
        }
        finally
        {
            live.Remove(this);
            current = previous == this ? null : previous;
        }
    }

    /// <summary>
    /// Registers code run whenever an engine is made, for state that stays process-wide. State of one
    /// game belongs in an <see cref="EngineLocal{T}"/> instead, which needs no reset.
    /// </summary>
    public static void OnReset(Action hook) => resetHooks.Add(hook);
}
