namespace Flopster.Game;

/// <summary>
/// The fighter's small attached effects (stars, ground ring, shadow) and its reactions to state
/// changes. The effects come with their own rules; until then state changes and deaths show nothing.
/// </summary>
public class EffectProcessor : Behaviour
{
    public GameObject? stunnedCirclingStars;
    public GameObject? groundAuraObject;
    public GameObject? groundShadowObject;
    public Actor? actor;
    public Quaternion AuraQuaternion = Quat.AngleAxis(90f, VectorMath.Right);
    public Quaternion shadowQuaternion = Quaternion.Identity;

    protected override void Start() => actor = GetComponent<Actor>();

    /// <summary>Called in the physics step whose state differs from the previous one.</summary>
    public void StateChange() { }

    /// <summary>Called just before a dead fighter is deactivated in single player.</summary>
    public void DieEffect() { }
}
