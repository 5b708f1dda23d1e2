using Flopster.Network.Service;

namespace Flopster.Game;

public partial class Actor
{
    /// <summary>The player's nickname from the instantiation data.</summary>
    public string NickName => InstantiationValue(0) as string ?? "";

    /// <summary>The player's country code from the instantiation data.</summary>
    public string Country => InstantiationValue(1) as string ?? "";

    object? InstantiationValue(int index)
        => netViewProcessor?.InstantiationData is { } data && index < data.Length ? data[index] : null;

    /// <summary>Whether this device simulates the fighter.</summary>
    public bool IsMine => GlobalManager.Instance.gameMode == EGameMode.Multiplayer
        ? netViewProcessor != null && netViewProcessor.IsMine
        : ID == ActorUtils.MineID;

    /// <summary>
    /// Whether this device runs the fighter's body and holds: every fighter in single player (the
    /// computer fighters too, though they are nobody's own), this peer's own online.
    /// </summary>
    public bool SimulatedHere => GlobalManager.Instance.gameMode == EGameMode.SinglePlayer || IsMine;

    public bool IsHumanMine => ControledBy == ControledTypes.Human && IsMine;

    public bool IsBotMine => ControledBy == ControledTypes.AI && IsMine;

    public bool InRoom => NetworkService.InRoom;

    public bool InHome => SceneManager.ActiveSceneName.Contains(ActorUtils.HomeScenePartName);

    public bool InBattle => SceneManager.ActiveSceneName.Contains(ActorUtils.BattleScenePartName);
}
