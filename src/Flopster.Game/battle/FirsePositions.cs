namespace Flopster.Game;

/// <summary>The end room's podium: the spot for rank 1, rank 2, and so on.</summary>
public sealed class FirsePositions : Behaviour
{
    public static FirsePositions? instance { get => current.Value; set => current.Value = value; }
    static readonly EngineLocal<FirsePositions?> current = new();

    /// <summary>The spots in rank order (scene data).</summary>
    public readonly List<Transform> FirstChoices = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
