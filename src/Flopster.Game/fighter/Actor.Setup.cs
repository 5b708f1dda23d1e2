/*
 * Turns a bare fighter object into a playable one: picks its skin, finds or adds its components,
 * then creates the control and movement processors. Setup runs the steps in a fixed order, because
 * the rest pose, the root follower and the targeting sphere all read the part tables of a rig that
 * is already set up. Raising initialized comes last: until then FixedUpdate returns at once, and
 * assigning ControledBy only stores the value. A fighter joins the shared actors set here and
 * leaves it when disabled.
 */
using Flopster.Network.Service;

namespace Flopster.Game;

public partial class Actor
{
    protected override void Awake()
    {
        if (!initializeOnStart) return;
        Setup();
        GameObject.DontDestroyOnLoad(gameObject);
    }

    /// <summary>Picks the skin, finds the parts, sets up the rig and the processors.</summary>
    public void Setup()
    {
        LoadData();
        GetRefrences();
        bodyProcessor.Setup();
        // Must run while the body still stands as built; PlaceAt later puts each body back from
        // these offsets.
        NoteRestPose();
        FollowBall();
        SetupActor();
        SetupFinalRound();
        initialized = true;
    }

    /// <summary>
    /// Online the index is left alone, since OnNetworkInstantiate takes it from the instantiation
    /// data. A computer fighter draws from 1 to skinTotalNum; the + 1 is there because an integer
    /// range leaves out its upper bound.
    /// </summary>
    void LoadData()
    {
        if (SceneManager.ActiveSceneName == "MG_Home") costumingIndex = MGUserDataController.GetSelectedSkinID();
        else if (GlobalManager.Instance.gameMode == EGameMode.Multiplayer) { }
        else if (ControledBy == ControledTypes.Human) costumingIndex = MGUserDataController.GetEquipedSkinID();
        else costumingIndex = Random.Range(1, MGUserDataController.skinTotalNum + 1);
    }

    void GetRefrences()
    {
        netViewProcessor = GetComponent<NetworkView>();
        var rig = GetComponent<BodyProcessor>();
        if (rig == null)
        {
            rig = gameObject.AddComponent<BodyProcessorHuman>();
            rig.localTransform = transform;
            rig.actor = this;
        }
        bodyProcessor = rig;
        statusProcessor = GetComponent<StatusProcessor>();
        effectProcessor = gameObject.AddComponent<EffectProcessor>();
        weaponManager = GetComponent<WeaponManager>();
        if (weaponManager != null) weaponManager.actor = this;
    }

    // Every rule that reads the fighter's position reads the root, so the root goes where the ball
    // that carries the body goes.
    void FollowBall()
    {
        if (!bodyProcessor.rPart.TryGetValue(BodyProcessor.Part.Ball, out var ball)) return;
        var follower = GetComponent<RootFollower>() ?? gameObject.AddComponent<RootFollower>();
        follower.body = ball;
    }

    /// <summary>
    /// The controller is assigned first, as idleTimer and direction are written to it below.
    /// </summary>
    void SetupActor()
    {
        AssignControlProcessor();
        movementProcessor = new MovementProcessorHuman { actor = this };
        gameObject.name = ControledBy == ControledTypes.Human ? ActorUtils.HumanName : ActorUtils.BotName;
        controlProcessor.idleTimer = Random.Range(-30f, 0f);
        var parts = bodyProcessor.tPart;
        if (parts.TryGetValue(BodyProcessor.Part.Chest, out var chest)) controlProcessor.direction = chest.forward;
        // Without head, hips and chest no sphere is made, and the repeated Targeting call returns
        // early.
        if (parts.TryGetValue(BodyProcessor.Part.Head, out var head) && parts.TryGetValue(BodyProcessor.Part.Hips, out var hips) && chest != null)
            SetupTargetingSphere(head, hips, chest, 0f);
        InvokeRepeating(nameof(Targeting), 0f, ActorUtils.TargetingRepeatTime);
        navMeshObstacle = chest?.GetComponent<NavMeshObstacle>();
        if (navMeshObstacle != null) navMeshObstacle.enabled = false;
        actors.Add(this);
        if (InRoom) CylinerController.WireMasterView(netViewProcessor);
    }

    /// <summary>
    /// Also reached from the ControledBy setter, so input components already present are reused,
    /// not added twice. In a room, another peer's human fighter also gets the network input
    /// component.
    /// </summary>
    void AssignControlProcessor()
    {
        if (ControledBy == ControledTypes.AI) controlProcessor = new ControlProcessorComputer { actor = this };
        else if (ControledBy == ControledTypes.Human)
        {
            controlProcessor = new ControlProcessorHuman { actor = this };
            inputProcessor = GetComponent<InputProcessor>() ?? gameObject.AddComponent<InputProcessor>();
            if (InRoom && !IsMine && GetComponent<NetworkInputProcessorHuman>() == null)
                gameObject.AddComponent<NetworkInputProcessorHuman>().actor = this;
        }
    }

    /// <summary>Creates the "TargetingSphere" object under <paramref name="parent"/> with its targeting processor.</summary>
    public void SetupTargetingSphere(Transform upperTargeter, Transform lowerTargeter, Transform parent, float size)
    {
        var sphere = new GameObject("TargetingSphere");
        // Placed before parenting, which keeps the world position, so the sphere starts at the
        // chest.
        sphere.transform.position = parent.position;
        sphere.transform.SetParent(parent, true);
        var targeting = sphere.AddComponent<TargetingProcessor>();
        targeting.tUpper = upperTargeter;
        targeting.cUpper = upperTargeter.GetComponent<Collider>();
        targeting.tLower = lowerTargeter;
        targeting.cLower = lowerTargeter.GetComponent<Collider>();
        targeting.actor = this;
        targeting.initialized = true;
        targetingProcessor = targeting;
    }

    /// <summary>Runs the rig's set-up again.</summary>
    public void SetupBodyProcessor() => bodyProcessor.Setup();

    /// <summary>
    /// Die deactivates the fighter in single player, which brings it here, so NearestTo no longer
    /// considers it.
    /// </summary>
    protected override void OnDisable() => actors.Remove(this);
}
