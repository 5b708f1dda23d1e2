namespace Flopster.Game;

/// <summary>
/// A looping conveyor road of three segments, each moved along its own up axis on every physics step; a
/// segment that has passed the road's end is put one road length ahead of the segment before it in the cycle
/// 3 → 1 → 2 → 3. Segments that are kinematic bodies carry what stands on them; positions are local to the road.
/// </summary>
public sealed class RoadMove : Behaviour
{
    public Transform? transfromRoad1, transfromRoad2, transfromRoad3;
    /// <summary>How far ahead of the segment before it a segment goes.</summary>
    public const float roadLength = 120f;
    /// <summary>Where (local z) a segment leaves the road's end.</summary>
    public const float EndZ = -150f;
    /// <summary>How far a segment moves along its up axis each step.</summary>
    public float step = 1f;

    protected override void FixedUpdate()
    {
        if (transfromRoad1 == null || transfromRoad2 == null || transfromRoad3 == null) return;
        foreach (var road in new[] { transfromRoad1, transfromRoad2, transfromRoad3 })
            road.localPosition += road.localRotation.Rotate(Vector3.UnitY) * step;
        Wrap(transfromRoad1, transfromRoad3);
        Wrap(transfromRoad2, transfromRoad1);
        Wrap(transfromRoad3, transfromRoad2);
    }

    static void Wrap(Transform road, Transform before)
    {
        if (road.localPosition.Z > EndZ) return;
        road.localPosition = before.localPosition + new Vector3(0, 0, roadLength);
        // The jump back to the front is not a slide: teleport the body so it sweeps nothing on the way.
        if (road.GetComponent<Rigidbody>() is { } body) body.position = road.position;
    }
}
