namespace Flopster.Game;

public sealed partial class UIHomeManager
{
    /// <summary>Where the preview fighter stands on the home stage.</summary>
    public static readonly Vector3 PreviewPosition = new(-0.3f, -0.59f, 1.8f);

    void ButtonClickLeftSkin() => BrowseSkin(curSelectSkinIndex - 1 < 1 ? MGUserDataController.skinTotalNum : curSelectSkinIndex - 1);

    void ButtonClickRightSkin() => BrowseSkin(curSelectSkinIndex + 1 > MGUserDataController.skinTotalNum ? 1 : curSelectSkinIndex + 1);

    void BrowseSkin(int skin)
    {
        curSelectSkinIndex = skin;
        DestroyPreview();
        RefreshCharactorSkinUI();
        LoadPlayerModel();
    }

    // Every skin is free, so the one being looked at is also the one worn in battle.
    void RefreshCharactorSkinUI()
    {
        MGUserDataController.SetSelectedSkinID(curSelectSkinIndex);
        MGUserDataController.SetEquipedSkinID(curSelectSkinIndex);
        if (skinText != null) skinText.text = curSelectSkinIndex + " / " + MGUserDataController.skinTotalNum;
    }

    void LoadPlayerModel()
    {
        var fighter = Resources.Load<Prefab>(FighterContent.HumanTemplate);
        if (fighter == null) return;
        // Dressing the preview must not shift the game's seeded draws (which arena comes next, say).
        var draws = Random.state;
        objectCharacter = GameObject.Instantiate(fighter, PreviewPosition, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
        objectCharacter.GetComponent<Actor>()?.bodyProcessor?.SetUpHeadTransform();
        objectCharacter.AddComponent<PreviewTurntable>();
        Random.state = draws;
    }

    void DestroyPreview()
    {
        if (objectCharacter is { IsDestroyed: false } go) GameObject.DestroyImmediate(go);
        objectCharacter = null;
    }
}
