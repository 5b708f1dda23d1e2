namespace Flopster.Engine;

internal enum PhysicsEventKind { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

/// <summary>One report gathered after a step, sent once the whole step has been collected.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind kind, object pair);
