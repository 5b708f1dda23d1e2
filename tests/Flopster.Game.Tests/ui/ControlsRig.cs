using Flopster.Network.Service;

namespace Flopster.Game.Tests.ui;

/// <summary>
/// The battle canvas with the simple (or the full) layout over a stand-in local fighter (an input record, a rig
/// with grab joints and a network view), on a fresh engine and profile. Frames run the engine and
/// then the layout's per-frame update, as the battle facade does.
/// </summary>
public sealed class ControlsRig : IDisposable
{
    public const float FrameTime = 1f / 60f;
    readonly KeyValueStore store;

    public ControlsRig(int tutorialStep = 7, EGameMode mode = EGameMode.SinglePlayer, KeyValueStore? profile = null, int width = 1280, int height = 720,
        bool full = false)
    {
        store = profile ?? KeyValueStore.InMemory();
        PlayerPrefs.Use(store);
        Screen.width = width;
        Screen.height = height;
        Debug.logEnabled = false;
        Engine = new GameEngine();
        MGUserDataController.SetShowTutorialStep(tutorialStep);
        Canvas = BattleHudLayout.Build();
        SimpleControlsLayout.Build(Canvas);
        // The HUD, which would hide its prompts and result, is not made here.
        foreach (var node in new[] { "ExitTipNode", "DisconnectedTipNode", "RevivalNode", "ResultNode", "RoomNumNode" })
            GameObject.Find(node)?.SetActive(false);

        var player = new GameObject("Player");
        Lead = player.AddComponent<Actor>();
        Input = Lead.inputProcessor = player.AddComponent<InputProcessor>();
        Body = Lead.bodyProcessor = player.AddComponent<BodyProcessor>();
        Lead.netViewProcessor = player.AddComponent<NetworkView>();
        Actor.leadActor = Lead;

        GlobalManager.Instance.gameMode = mode;
        GlobalManager.Instance.gameState = EGameState.InGame;
        GameControlUI.RemoteCallSent += Record;
        GlobalManager.Instance.gameEventSystem = new GameEventSystem(GlobalManager.Instance);
        Layout = full ? new GameComplexControlUI(GlobalManager.Instance) : new GameSimpleControlUI(GlobalManager.Instance);
        Frame();
    }

    public GameEngine Engine { get; }
    public GameObject Canvas { get; }
    public Actor Lead { get; }
    public InputProcessor Input { get; }
    public BodyProcessor Body { get; }
    public GameControlUI Layout { get; }
    public GameSimpleControlUI Simple => (GameSimpleControlUI)Layout;
    public GameComplexControlUI Full => (GameComplexControlUI)Layout;
    public List<string> Calls { get; } = new();

    void Record(string method, object?[] args) => Calls.Add(args.Length == 0 ? method : $"{method}({string.Join(",", args)})");

    public void Frame()
    {
        Engine.Frame(FrameTime);
        Layout.Update();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active {name}");

    public static bool Shown(string name) => GameObject.Find(name) != null;

    /// <summary>Clicks a button the way a finished mouse press does.</summary>
    public void Click(string name)
    {
        Assert.True(EventSystem.Click(Find(name)), $"{name} took no click");
        Frame();
    }

    /// <summary>Presses a key for one frame and lets go.</summary>
    public void Tap(KeyCode key)
    {
        Flopster.Engine.Input.Virtual.SetKey(key, true);
        Frame();
        Flopster.Engine.Input.Virtual.SetKey(key, false);
        Frame();
    }

    /// <summary>Puts a pistol in a hand of the local fighter.</summary>
    public void Arm(bool left)
    {
        var weapons = Lead.weaponManager ??= Lead.gameObject.AddComponent<WeaponManager>();
        var pistol = new GameObject("Pistol").AddComponent<WeaponControl>();
        pistol.weaponType = WeaponType.Pistol;
        pistol.logoName = "Pistol";
        if (left) weapons.leftWeapon = pistol;
        else weapons.rightWeapon = pistol;
    }

    public static Vector2 ScreenCentre(string name) => ((RectTransform)Find(name).transform).GetScreenRect().center;

    public void Dispose()
    {
        GameControlUI.RemoteCallSent -= Record;
        Flopster.Engine.Input.Virtual.Clear();
        Actor.leadActor = null;
        Debug.logEnabled = true;
        Screen.width = 1280;
        Screen.height = 720;
        PlayerPrefs.Use(KeyValueStore.InMemory());
        store.Dispose();
    }
}
