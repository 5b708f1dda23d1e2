namespace Flopster.Engine;

/// <summary>
/// A class-wide value that each engine holds for itself: a static field of game or engine code that
/// must not leak from one game into another running in the same process. Reading <see cref="Value"/>
/// reaches the current engine's value, created on first use in that engine; a new engine starts
/// with a fresh one. A value that it made and that is <see cref="IDisposable"/> is disposed with its
/// engine; a value given through the setter stays its giver's to dispose.
/// </summary>
/// <example>
/// <code>
/// static readonly EngineLocal&lt;List&lt;Actor&gt;&gt; all = new(() => new List&lt;Actor&gt;());
/// public static List&lt;Actor&gt; actors => all.Value;
///
/// static readonly EngineLocal&lt;Actor?&gt; lead = new();
/// public static Actor? leadActor { get => lead.Value; set => lead.Value = value; }
/// </code>
/// </example>
/// <typeparam name="T">The type of the value.</typeparam>
public sealed class EngineLocal<T>
{
    readonly Func<T>? create;
    Holder? lastRead;

    /// <summary>A value per engine, made by <paramref name="create"/> (or default) on first use in each engine.</summary>
    public EngineLocal(Func<T>? create = null)
    {
        this.create = create;
        Slot = EngineLocals.NextSlot();
    }

    // Where every engine keeps this value.
    int Slot { get; }

    /// <summary>The current engine's value (made on first use in that engine).</summary>
    public T Value
    {
        get => Cell(GameEngine.Active).Value;
        set
        {
            var cell = Cell(GameEngine.Active);
            cell.Value = value;
            cell.Owned = false;
        }
    }

    /// <summary>Whether the current engine has made its value yet.</summary>
    public bool IsCreated => GameEngine.Active.locals.Get(Slot) != null;

    Holder Cell(GameEngine engine)
    {
        // Most reads come from the engine that read last: one compare instead of a slot lookup.
        var last = lastRead;
        if (last != null && last.Owner == engine && !engine.IsDisposed) return last;
        if (engine.locals.Get(Slot) is not Holder held)
        {
            held = new Holder(engine, create != null ? create() : default!);
            engine.locals.Set(Slot, held);
        }
        lastRead = held;
        return held;
    }

    sealed class Holder(GameEngine owner, T value) : EngineLocals.IHolder
    {
        public readonly GameEngine Owner = owner;
        public T Value = value;
        public bool Owned = true;
        public object? OwnedValue => Owned ? Value : null;
    }
}
