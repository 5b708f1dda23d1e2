namespace Flopster.Engine;

/// <summary>
/// A ribbon left behind by a moving object: the object's recent positions over <see cref="time"/>
/// seconds, drawn facing the camera, narrowing from <see cref="width"/> to <see cref="endWidth"/>
/// and fading from <see cref="color"/> to <see cref="endColor"/>. Disabled, it neither records nor
/// draws, and it starts afresh when enabled again.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    const int Capacity = 96;

    /// <summary>Most edge pairs <see cref="BuildRibbon"/> can write.</summary>
    public const int MaxRibbonPairs = Capacity + 1;
    readonly Vector3[] points = new Vector3[Capacity];
    readonly float[] stamps = new float[Capacity];
    int first, count;
    Vector3 lastLaid;
    bool hasLaid;

    /// <summary>Seconds a point of the trail lasts.</summary>
    public float time { get; set; } = 0.3f;
    /// <summary>Width at the object.</summary>
    public float width { get; set; } = 0.2f;
    /// <summary>Width at the tail.</summary>
    public float endWidth { get; set; }
    /// <summary>Colour at the object.</summary>
    public Color color { get; set; } = Color.white;
    /// <summary>Colour at the tail.</summary>
    public Color endColor { get; set; } = Color.white.WithAlpha(0f);
    /// <summary>Distance the object must move before a new point is laid.</summary>
    public float minVertexDistance { get; set; } = 0.05f;
    /// <summary>Whether new points are laid (the existing ones still fade).</summary>
    public bool emitting { get; set; } = true;

    /// <summary>Recorded points, oldest first, not counting the object's current position.</summary>
    public int PointCount => count;

    /// <summary>The recorded point <paramref name="index"/> (0 oldest) and its age in seconds.</summary>
    public Vector3 GetPoint(int index, out float age)
    {
        int i = (first + index) % Capacity;
        age = Time.time - stamps[i];
        return points[i];
    }

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        first = count = 0;
        hasLaid = false;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Clear();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        float now = Time.time;
        while (count > 0 && now - stamps[first] > time) { first = (first + 1) % Capacity; count--; }
        if (!emitting) return;
        Vector3 p = transform.position;
        // A still object lays nothing, even once its old points have faded.
        if (hasLaid && Vector3.DistanceSquared(lastLaid, p) < minVertexDistance * minVertexDistance) return;
        lastLaid = p;
        hasLaid = true;
        if (count == Capacity) { first = (first + 1) % Capacity; count--; }
        int slot = (first + count) % Capacity;
        points[slot] = p;
        stamps[slot] = now;
        count++;
    }

    /// <summary>
    /// The ribbon's edge pairs, oldest first, facing a camera at <paramref name="eye"/>: two
    /// vertices per point (left, right) with their colour. Returns the number of pairs written.
    /// </summary>
    public int BuildRibbon(Vector3 eye, Span<Vector3> left, Span<Vector3> right, Span<Color> colors)
    {
        // The object's own position closes the ribbon unless the newest point is already there.
        bool head = emitting && count > 0 && Vector3.DistanceSquared(points[(first + count - 1) % Capacity], transform.position) > 1e-8f;
        int n = Math.Min(count + (head ? 1 : 0), Math.Min(left.Length, Math.Min(right.Length, colors.Length)));
        if (n < 2 || time <= 0f) return 0;
        for (int k = 0; k < n; k++)
        {
            Vector3 p = PointAt(k, n, head, out float age);
            Vector3 side = Vector3.Cross(Tangent(k, n, head), eye - p).Normalized();
            float t = Mathf.Clamp01(age / time);
            float half = Mathf.Lerp(width, endWidth, t) / 2;
            left[k] = p - side * half;
            right[k] = p + side * half;
            colors[k] = Color.Lerp(color, endColor, t);
        }
        return n;
    }

    Vector3 PointAt(int k, int n, bool head, out float age)
    {
        if (head && k == n - 1) { age = 0f; return transform.position; }
        return GetPoint(k, out age);
    }

    /// <summary>The path's direction at pair k, reaching further along where points coincide.</summary>
    Vector3 Tangent(int k, int n, bool head)
    {
        for (int reach = 1; reach < n; reach++)
        {
            Vector3 d = PointAt(Math.Min(k + reach, n - 1), n, head, out _) - PointAt(Math.Max(k - reach, 0), n, head, out _);
            if (d.LengthSquared() > 1e-10f) return d;
        }
        return Vector3.UnitX;
    }
}
