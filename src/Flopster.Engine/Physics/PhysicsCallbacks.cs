/*
 * Builds a bit mask of the physics callbacks a behaviour type overrides, testing each by name and
 * parameter type through reflection; nothing is cached, so every call repeats the lookups.
 */
using System.Reflection;

namespace Flopster.Engine;

/// <summary>The physics callbacks a behaviour type overrides, so reports go only where they are read.</summary>
[Flags]
internal enum PhysicsCallbacks
{
    /// <summary>
    /// Each flag is its own bit, so a type overriding OnCollisionEnter and OnTriggerExit gives 1 |
    /// 32 = 33.
    /// </summary>
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    CollisionExit = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    JointBreak = 64,
}

internal static class PhysicsCallbacksOf
{
    /// <summary>Which physics callbacks <paramref name="t"/> overrides.</summary>
    internal static PhysicsCallbacks Type(Type t)
    {
        var found = PhysicsCallbacks.None;
        if (Overrides(t, "OnCollisionEnter", typeof(Collision))) found |= PhysicsCallbacks.CollisionEnter;
        if (Overrides(t, "OnCollisionStay", typeof(Collision))) found |= PhysicsCallbacks.CollisionStay;
        if (Overrides(t, "OnCollisionExit", typeof(Collision))) found |= PhysicsCallbacks.CollisionExit;
        if (Overrides(t, "OnTriggerEnter", typeof(Collider))) found |= PhysicsCallbacks.TriggerEnter;
        if (Overrides(t, "OnTriggerStay", typeof(Collider))) found |= PhysicsCallbacks.TriggerStay;
        if (Overrides(t, "OnTriggerExit", typeof(Collider))) found |= PhysicsCallbacks.TriggerExit;
        if (Overrides(t, "OnJointBreak", typeof(float))) found |= PhysicsCallbacks.JointBreak;
        return found;
    }

    static bool Overrides(Type t, string name, Type parameter)
    {
        // A name or parameter type that matches no method gives null, which reads as not
        // overridden.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [parameter]);
        // The base definition must be Behaviour's, which excludes a same-named method that merely
        // hides it; an override inherited from an intermediate class still counts.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
