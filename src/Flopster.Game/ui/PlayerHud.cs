namespace Flopster.Game;

/// <summary>
/// The status bar over a fighter's head: health and stamina, and for other fighters a name and a
/// country flag. Computer fighters get names at random: the first few of a battle look like other
/// players ("Player1234"), the rest come from the name list of their country's language.
/// </summary>
public sealed class PlayerHud : Behaviour
{
    /// <summary>How many computer fighters of this battle get a player-like name (−1: not drawn yet).</summary>
    public static int PlayerXXXNameCount { get => nameCount.Value; set => nameCount.Value = value; }
    static readonly EngineLocal<int> nameCount = new(() => -1);

    /// <summary>How many have got one so far.</summary>
    public static int PlayerXXXNameIndex { get => nameIndex.Value; set => nameIndex.Value = value; }
    static readonly EngineLocal<int> nameIndex = new();

    /// <summary>Height over the fighter's root (its ball) at which the bar floats, in scene units.</summary>
    public static readonly Vector3 WorldOffset = new(0f, 2.4f, 0f);

    public Transform? target;
    public Actor? actor;
    public Text? textName;
    public Image? imageCountry;
    public Image? healthFill, staminaFill;
    public GameObject? jetPackBar;
    public Image? jetPower;
    CanvasGroup? group;
    bool placed;

    /// <summary>A new battle: the player-like names are drawn afresh.</summary>
    public static void UInit()
    {
        PlayerXXXNameCount = -1;
        PlayerXXXNameIndex = 0;
    }

    protected override void Awake()
    {
        jetPackBar = Child("JetPackBar");
        jetPower = Child("JetPackBar/JetPower")?.GetComponent<Image>();
        healthFill = Child("HealthBar/ImageHealthFill")?.GetComponent<Image>();
        staminaFill = Child("StaminaBar/ImageStaminaFill")?.GetComponent<Image>();
        textName = Child("TextName")?.GetComponent<Text>();
        imageCountry = Child("ImageCountry")?.GetComponent<Image>();
        group = GetComponent<CanvasGroup>();
        transform.localScale = Vector3.One;
        // Names draw from their own generator, so status bars never shift the fight's seeded draws.
        if (PlayerXXXNameCount < 0) PlayerXXXNameCount = DataUtil.Range(0, 5);
    }

    GameObject? Child(string path) => transform.Find(path)?.gameObject;

    protected override void Start()
    {
        string code = DataUtil.GetRandomCountryCode();
        // The flag's place is a plain white panel until a flag is put in it: never show it empty.
        imageCountry?.gameObject.SetActive(false);
        if (actor == null) return;
        if (actor.IsMine && actor.ControledBy == Actor.ControledTypes.Human)
        {
            textName?.gameObject.SetActive(false);
            return;
        }
        string name;
        if (actor.ControledBy == Actor.ControledTypes.AI)
        {
            if (PlayerXXXNameIndex < PlayerXXXNameCount)
            {
                name = "Player" + DataUtil.Range(1, 10000);
                PlayerXXXNameIndex++;
            }
            else name = DataUtil.GetRandomName(code);
        }
        else
        {
            name = actor.NickName;
            code = actor.Country;
        }
        if (textName != null) textName.text = name;
        if (imageCountry == null) return;
        imageCountry.sprite = code.Length > 0 ? Resources.Load<Sprite>(DataUtil.FlagPath(code)) : null;
        imageCountry.gameObject.SetActive(imageCountry.sprite != null);
    }

    bool IsLocalHuman => actor != null && actor.IsHumanMine;

    protected override void LateUpdate()
    {
        if (actor == null || !actor.IsAlive || target == null)
        {
            Destroy(gameObject);
            return;
        }
        if (transform.parent == null && actor.InBattle && GameObject.Find("Hud") is { } hud) transform.SetParent(hud.transform, false);
        bool over = GlobalManager.Instance.gameState == EGameState.GameOver;
        bool gone = !IsLocalHuman && actor.actorState == Actor.ActorState.Dead;
        var screen = Camera.main?.WorldToScreenPoint(target.position + WorldOffset);
        bool visible = transform.parent != null && !over && !gone && actor.gameObject.activeInHierarchy && screen is { Z: > 0f };
        if (group != null) group.alpha = visible ? 1f : 0f;
        if (!visible) return;
        Follow(screen!.Value);
        Fill();
    }

    // The bar eases toward the fighter's head: the player's own more gently, so it does not jitter.
    void Follow(Vector3 screen)
    {
        if (transform is not RectTransform rect) return;
        float scale = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var goal = new Vector2(screen.X, Screen.height - screen.Y) / scale;
        float blend = IsLocalHuman ? 0.2f : 0.5f;
        rect.anchoredPosition = placed ? Vector2.Lerp(rect.anchoredPosition, goal, blend) : goal;
        placed = true;
    }

    void Fill()
    {
        var status = actor!.statusProcessor;
        if (status != null)
        {
            if (healthFill != null) healthFill.fillAmount = Math.Clamp(status.health / Math.Max(1f, status.maxHealth), 0f, 1f);
            if (staminaFill != null) staminaFill.fillAmount = Math.Clamp(status.stamina / Math.Max(1f, status.maxStamina), 0f, 1f);
        }
        bool jetPack = IsLocalHuman && actor.weaponManager?.jetPackWc != null;
        jetPackBar?.SetActive(jetPack);
    }
}
