/*
 * Runs the consent pages of the home screen: the request, a data page behind it and a game data
 * page behind that, where stored data can be deleted. SetConsentButtons wires the controls, and
 * Swap moves between pages. The tick box drives both the stored consent and the accept button
 * through ToggleValueChangedAccept. Deleting returns to the request and rebuilds the home screen
 * from the emptied store.
 */
namespace Flopster.Game;

public sealed partial class UIHomeManager
{
    public GameObject? gdprNode, gdprDataNode, gdprGameDataNode;
    public Toggle? toggleAccept;
    public Button? buttonAccept, buttonPrivacy, buttonTermsOfUse, buttonData;
    public Button? buttonCheckEngineData, buttonCheckGameData, buttonCloseData;
    public Button? buttonDeleteData, buttonCancelDelete, buttonGDPR;

    void SetConsentButtons()
    {
        WireToggle(toggleAccept, ToggleValueChangedAccept);
        // Cleared without notifying, since the handler is already wired and would overwrite the
        // stored consent with "no" during setup.
        if (toggleAccept != null) toggleAccept.SetIsOnWithoutNotify(false);
        if (buttonAccept != null) buttonAccept.interactable = false;
        Wire(buttonGDPR, ButtonClickGDPR);
        Wire(buttonPrivacy, () => GameLinks.Open(GameLinks.PrivacyPolicy));
        Wire(buttonTermsOfUse, () => GameLinks.Open(GameLinks.TermsOfUse));
        Wire(buttonAccept, () => gdprNode?.SetActive(false));
        Wire(buttonData, () => Swap(gdprNode, gdprDataNode));
        Wire(buttonCheckEngineData, () => GameLinks.Open(GameLinks.EngineDataPrivacy));
        Wire(buttonCheckGameData, () => Swap(gdprDataNode, gdprGameDataNode));
        Wire(buttonCloseData, () => Swap(gdprDataNode, gdprNode));
        Wire(buttonDeleteData, ButtonClickDeleteData);
        Wire(buttonCancelDelete, () => Swap(gdprGameDataNode, gdprDataNode));
    }

    static void Swap(GameObject? hide, GameObject? show)
    {
        show?.SetActive(true);
        hide?.SetActive(false);
    }

    /// <summary>Opens the consent request with its box ticked.</summary>
    public void ButtonClickGDPR()
    {
        gdprNode?.SetActive(true);
        if (toggleAccept != null) toggleAccept.isOn = true;
        // Covers a missing or already ticked box, for which the change handler does not run.
        if (buttonAccept != null) buttonAccept.interactable = true;
    }

    // Ticking the box is the consent; the accept button only closes the page.
    void ToggleValueChangedAccept(bool on)
    {
        if (buttonAccept != null) buttonAccept.interactable = on;
        MGUserDataController.SetAcceptGDPRStatus(on);
    }

    void ButtonClickDeleteData()
    {
        // Must come before the consent write below, or the explicit "no" would be erased with the
        // rest.
        PlayerPrefs.DeleteAll();
        Swap(gdprGameDataNode, gdprNode);
        if (toggleAccept != null)
        {
            // Written even when the box was already clear, so the store says "no consent" outright.
            if (toggleAccept.isOn) toggleAccept.isOn = false;
            else ToggleValueChangedAccept(false);
        }
        if (buttonAccept != null) buttonAccept.interactable = false;
        // The store is empty now, so this reads the default, skin 1.
        curSelectSkinIndex = MGUserDataController.GetEquipedSkinID();
        RefreshUI();
        DestroyPreview();
        LoadPlayerModel();
        RefreshCountryFlag();
        // Raised last, so listeners that read settings find the defaults and the rewritten
        // consent.
        AfterDataDeleted?.Invoke();
    }

    /// <summary>Raised after every stored value was deleted, for the pages that show stored settings.</summary>
    public event Action? AfterDataDeleted;
}
