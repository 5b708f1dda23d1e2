/*
 * Reflection results are cached per behaviour type; Behaviour's constructor fetches them through
 * For, and GameEngine's loops test the flags before each call.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Flopster.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop calls only those.</summary>
internal sealed class BehaviourHooks
{
    static readonly ConcurrentDictionary<Type, BehaviourHooks> cache = new();

    internal readonly bool update, lateUpdate, fixedUpdate;
    internal readonly PhysicsCallbacks physics;

    BehaviourHooks(Type t)
    {
        update = Overrides(t, "Update");
        lateUpdate = Overrides(t, "LateUpdate");
        fixedUpdate = Overrides(t, "FixedUpdate");
        physics = PhysicsCallbacksOf.Type(t);
    }

    internal static BehaviourHooks For(Type t) => cache.GetOrAdd(t, static type => new BehaviourHooks(type));

    static bool Overrides(Type t, string method)
    {
        // Empty parameter types pick the parameterless method, so an overload such as Update(int)
        // is ignored.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A method hiding Update with "new" is its own base definition, so gives false; an
        // override inherited from an intermediate class gives true.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
