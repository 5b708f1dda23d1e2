namespace Flopster.Game.Tests.home;

/// <summary>A game standing on its home screen, with what a player sees there at hand.</summary>
public sealed class HomeRun : IDisposable
{
    public GameRun Run { get; }

    public HomeRun(KeyValueStore? profile = null, int seed = 7, bool adsFail = false)
    {
        Run = new GameRun(seed, profile);
        SimulatedAds.FailLoads = adsFail;
        Run.Until(() => Run.State is MainMenuState && Run.Trace.Contains("begin MainMenuState") && Home != null);
        Run.Frames(2);
    }

    public UIHomeManager Home => UIHomeManager.mInstance!;

    public void Click(string name) => Run.Click(name);

    public void Frames(int n) => Run.Frames(n);

    /// <summary>An active object by name, or a child of one by "name/child".</summary>
    public static GameObject? Obj(string path)
    {
        int slash = path.IndexOf('/');
        if (slash < 0) return GameObject.Find(path);
        return GameObject.Find(path[..slash])?.transform.Find(path[(slash + 1)..])?.gameObject;
    }

    public static bool Shown(string path) => Obj(path) is { activeInHierarchy: true };

    public static string TextOf(string path) => Obj(path)!.GetComponent<Text>()!.text;

    public static string? SpriteOf(string path) => Obj(path)!.GetComponent<Image>()!.sprite?.name;

    /// <summary>The skin the preview fighter on the stage wears.</summary>
    public int PreviewSkin => Home.objectCharacter!.GetComponent<Actor>()!.costumingIndex;

    /// <summary>Types into the nickname box and presses Enter, as a player does.</summary>
    public void TypeNickname(string text)
    {
        var input = Home.nicknameInput!;
        input.ActivateInputField();
        Frames(1);
        for (int i = 0; i < 20; i++)
        {
            Input.Virtual.SetKey(KeyCode.Backspace, true);
            Frames(1);
            Input.Virtual.SetKey(KeyCode.Backspace, false);
            Frames(1);
        }
        Input.Virtual.TypeText(text);
        Frames(1);
        Input.Virtual.SetKey(KeyCode.Enter, true);
        Frames(1);
        Input.Virtual.SetKey(KeyCode.Enter, false);
        Frames(1);
    }

    public void Dispose() => Run.Dispose();
}
