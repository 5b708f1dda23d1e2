namespace Flopster.Game;

/// <summary>The end room's podium: four steps, the winner's highest and in the middle, each a spot for its rank.</summary>
public static class EndRoomPodium
{
    /// <summary>Where each rank stands (x along the podium) and how high its step is.</summary>
    static readonly (float x, float height, string color)[] Steps =
    [
        (0f, 1.2f, "#FFD54A"),
        (-2.6f, 0.8f, "#D9DDE3"),
        (2.6f, 0.5f, "#D89A5B"),
        (5.2f, 0.25f, "#9FB7C9"),
    ];

    const float Depth = 2.4f, Width = 2.4f, Z = 2f;

    // A fighter lands up to a metre off its spot (on both horizontal axes, the same way), so the spot sits
    // back from the step's middle by half of that.
    const float Jitter = 0.55f;

    public static void Build()
    {
        var podium = new GameObject("Podium").AddComponent<FirsePositions>();
        int ground = LayerMask.NameToLayer("Ground");
        for (int rank = 1; rank <= Steps.Length; rank++)
        {
            var (x, height, color) = Steps[rank - 1];
            var step = new GameObject("Step" + rank) { layer = ground };
            step.transform.position = new Vector3(x, height / 2f, Z);
            var box = step.AddComponent<BoxCollider>();
            box.size = new Vector3(Width, height, Depth);
            var mesh = step.AddComponent<MeshRenderer>();
            mesh.mesh = Mesh.Box(box.size);
            mesh.sharedMaterial = new Material("Podium" + rank, Color.FromHex(color));
            var spot = new GameObject("FirstChoice" + rank);
            spot.transform.position = new Vector3(x - Jitter, height + 0.1f, Z - Jitter);
            podium.FirstChoices.Add(spot.transform);
        }
    }
}
