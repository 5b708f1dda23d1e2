namespace Flopster.Game;

/// <summary>
/// The fighter's small attached effects: circling stars over the head while it is knocked out, a
/// glowing ring under the player's own fighter while it stands or runs, and on the low drawing
/// tier a flat shadow under the others. It also reacts to state changes (the "Survived!" tip,
/// forgiven grudges, the obstacle of a body lying on the ground) and, in some arenas, leaves a
/// dead fighter's meshes behind.
/// </summary>
public class EffectProcessor : Behaviour
{
    public const string StarsTemplate = "Prefabs/StunnedCirclingStars";
    public const string AuraTemplate = "Prefabs/GroundAura";
    public const string ShadowTemplate = "Prefabs/ShadowGround";

    /// <summary>The drawing tier on which other fighters get a flat shadow.</summary>
    public const int ShadowTier = 2;

    public GameObject? stunnedCirclingStars;
    public GameObject? groundAuraObject;
    public GameObject? groundShadowObject;
    public Actor? actor;
    public Quaternion AuraQuaternion = Quat.AngleAxis(90f, VectorMath.Right);
    public Quaternion shadowQuaternion = Quaternion.Identity;

    static readonly Vector3 AuraDrop = new(0f, -0.32f, 0f), ShadowDrop = new(0f, -0.321f, 0f);

    protected override void Start()
    {
        actor = GetComponent<Actor>();
        if (actor == null) return;
        var parts = actor.bodyProcessor.tPart;
        if (parts.TryGetValue(BodyProcessor.Part.Head, out var head) && Template(StarsTemplate) is { } stars)
        {
            stunnedCirclingStars = GameObject.Instantiate(stars, head.position + new Vector3(0f, 0.5f, 0f), AuraQuaternion);
            stunnedCirclingStars.transform.localScale *= 0.3f;
            stunnedCirclingStars.transform.SetParent(head, true);
            stunnedCirclingStars.SetActive(false);
        }
        if (actor.InHome || !parts.TryGetValue(BodyProcessor.Part.Hips, out var hips)) return;
        if (actor.IsMine)
        {
            if (Template(AuraTemplate) is not { } aura) return;
            groundAuraObject = GameObject.Instantiate(aura, transform.position + AuraDrop, AuraQuaternion);
            groundAuraObject.transform.SetParent(hips, true);
        }
        else if (MGUserDataController.GetGameQualityVSync() == ShadowTier && Template(ShadowTemplate) is { } shadow)
        {
            groundShadowObject = GameObject.Instantiate(shadow, transform.position + ShadowDrop, AuraQuaternion);
            groundShadowObject.transform.localScale = new Vector3(1f, 0.001f, 0.5f);
            groundShadowObject.transform.localRotation = shadowQuaternion;
            groundShadowObject.transform.SetParent(hips, true);
        }
    }

    static Prefab? Template(string path) => Resources.Load<Prefab>(path);

    protected override void Update()
    {
        if (actor == null) return;
        var state = actor.actorState;
        bool up = state is Actor.ActorState.Stand or Actor.ActorState.Run;
        if (stunnedCirclingStars != null) Show(stunnedCirclingStars, state == Actor.ActorState.Unconscious);
        if (actor.InHome) return;
        if (groundAuraObject != null)
        {
            Show(groundAuraObject, up);
            if (up) groundAuraObject.transform.rotation = AuraQuaternion;
        }
        if (groundShadowObject != null)
        {
            groundShadowObject.transform.rotation = shadowQuaternion;
            Show(groundShadowObject, up);
            if (up && actor.bodyProcessor.tPart.TryGetValue(BodyProcessor.Part.LeftFoot, out var foot)
                && groundShadowObject.transform.position.Y > foot.position.Y)
                groundShadowObject.transform.position = transform.position + ShadowDrop;
        }
    }

    static void Show(GameObject effect, bool shown)
    {
        if (effect.activeSelf != shown) effect.SetActive(shown);
    }

    /// <summary>Called in the physics step whose state differs from the previous one.</summary>
    public void StateChange()
    {
        if (actor == null) return;
        var state = actor.actorState;
        if (actor.lastActorState == Actor.ActorState.Unconscious)
        {
            if (state is Actor.ActorState.Stand or Actor.ActorState.Run)
            {
                if (actor.IsMine) GlobalManager.Instance.gameStateInfoUI?.commonUtilsUI?.PopTextTip(CommonUtilsUI.TipType.Survived, 0);
                if (GlobalManager.Instance.gameMode == EGameMode.SinglePlayer) actor.hateDamages.Clear();
            }
            if (actor.navMeshObstacle != null) actor.navMeshObstacle.enabled = false;
        }
        // Computer fighters route round a body lying on the ground.
        if (state == Actor.ActorState.Unconscious && actor.navMeshObstacle != null) actor.navMeshObstacle.enabled = true;
    }

    /// <summary>Called just before a dead fighter is deactivated in single player: some arenas keep its meshes.</summary>
    public void DieEffect()
    {
        if (actor == null || !ActorUtils.dontDestroyPlayerMapNames.Contains(SceneManager.ActiveSceneName)) return;
        foreach (var part in (ReadOnlySpan<BodyProcessor.Part>)[BodyProcessor.Part.HeadMesh, BodyProcessor.Part.BodyMesh])
            if (actor.bodyProcessor.tPart.TryGetValue(part, out var mesh)) mesh.SetParent(null, true);
    }
}
