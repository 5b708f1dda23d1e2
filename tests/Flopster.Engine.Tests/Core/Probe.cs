namespace Flopster.Engine.Tests.Core;

/// <summary>
/// A behaviour that writes every callback it gets into a shared list as "object.Callback", and can
/// act inside its callbacks, so tests see the order the engine calls things in.
/// </summary>
public sealed class Probe : Behaviour
{
    public Probe() : this(new List<string>()) { }

    public Probe(List<string> log) => Log = log;

    public List<string> Log { get; }

    public Action<Probe>? WhenAwake, WhenUpdate, WhenLateUpdate, WhenFixedUpdate;

    /// <summary>How many times this probe got the named callback.</summary>
    public int Count(string callback) => Log.Count(line => line == $"{name}.{callback}");

    void Write(string callback) => Log.Add($"{name}.{callback}");

    protected override void Awake() { Write("Awake"); WhenAwake?.Invoke(this); }
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");
    protected override void FixedUpdate() { Write("FixedUpdate"); WhenFixedUpdate?.Invoke(this); }
    protected override void Update() { Write("Update"); WhenUpdate?.Invoke(this); }
    protected override void LateUpdate() { Write("LateUpdate"); WhenLateUpdate?.Invoke(this); }
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
}
