using Jitter2.Dynamics;

namespace Flopster.Engine;

public sealed partial class PhysicsWorld
{
    readonly Dictionary<ArbiterKey, ContactPair> pairs = new();
    readonly List<ContactPair> pairList = new();
    readonly Stack<ContactPair> pairPool = new();
    // The solver's contact list comes in an order that can differ from one process to the next, and a
    // hit's damage depends on which side hears it first, so the step's contacts are read in key order.
    readonly List<(ulong key1, ulong key2, int index)> contactOrder = new();
    int contactStamp;

    /// <summary>
    /// Diffs the solver's contacts against the last step's into enter, stay and exit events; a pair
    /// whose contact the solver dropped stays while it is within the contact offset.
    /// </summary>
    void CollectContacts()
    {
        int stamp = ++contactStamp;
        var span = solver.RawData.ActiveContacts;
        contactOrder.Clear();
        for (int i = 0; i < span.Length; i++) contactOrder.Add((span[i].Key.Key1, span[i].Key.Key2, i));
        contactOrder.Sort(static (x, y) => x.key1 != y.key1 ? x.key1.CompareTo(y.key1) : x.key2.CompareTo(y.key2));
        for (int n = 0; n < contactOrder.Count; n++)
        {
            ref ContactData c = ref span[contactOrder[n].index];
            // Points valid now or used by this step's solve: a hit that bounced off within the step counts.
            if ((c.UsageMask & 0xFF) == 0) continue;
            bool entered = false;
            if (!pairs.TryGetValue(c.Key, out var pair))
            {
                var sa = ShapeById(c.Key.Key1);
                var sb = ShapeById(c.Key.Key2);
                if (sa == null || sb == null) continue;
                pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
                pair.Init(c.Key, sa, sb);
                pairs.Add(c.Key, pair);
                pairList.Add(pair);
                entered = true;
            }
            pair.seen = stamp;
            pair.Capture(ref c, entered, Substeps);
            // Each pair gets the larger surface values of its own two colliders, not just of the bodies' first ones.
            c.Friction = MathF.Max(Friction(pair.a.collider), Friction(pair.b.collider));
            c.Restitution = MathF.Max(Bounce(pair.a.collider), Bounce(pair.b.collider));
            events.Add(new PhysicsEvent(entered ? PhysicsEventKind.CollisionEnter : PhysicsEventKind.CollisionStay, pair));
        }
        for (int i = pairList.Count - 1; i >= 0; i--)
        {
            var pair = pairList[i];
            if (pair.seen == stamp) continue;
            if (StillNear(pair))
            {
                pair.seen = stamp;
                events.Add(new PhysicsEvent(PhysicsEventKind.CollisionStay, pair));
                continue;
            }
            pairList[i] = pairList[^1];
            pairList.RemoveAt(pairList.Count - 1);
            pairs.Remove(pair.key);
            events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair));
        }
    }

    static float Friction(Collider c) => c.sharedMaterial?.dynamicFriction ?? DefaultFriction;

    static float Bounce(Collider c) => c.sharedMaterial?.bounciness ?? 0f;

    void ClearContacts()
    {
        pairs.Clear();
        pairList.Clear();
        events.Clear();
    }
}
