using System.Collections;

namespace Flopster.Game;

/// <summary>
/// A pool of lava that erupts: for an instant a column over it opens (a trigger tagged "Lava"),
/// and every fighter part inside is thrown up by <see cref="triggerForce"/>; the spray shows for
/// two seconds. It erupts on its own every <see cref="eruptInterval"/> seconds, and when told.
/// </summary>
public sealed class LavaItemLogic : Behaviour
{
    const float SprayTime = 2f, TriggerTime = 0.1f;

    /// <summary>Upward velocity change given to each part the column catches.</summary>
    public float triggerForce = 10f;
    /// <summary>The eruption's spray.</summary>
    public GameObject? psObj;
    /// <summary>The column that throws fighters up; open only for an instant after each eruption.</summary>
    public GameObject? triggerNode;
    /// <summary>Seconds between eruptions of their own accord; 0 erupts only when told.</summary>
    public float eruptInterval;
    /// <summary>Seconds until the next eruption of its own accord.</summary>
    public float nextEruption;

    protected override void Update()
    {
        if (eruptInterval <= 0f) return;
        nextEruption -= Time.deltaTime;
        if (nextEruption > 0f) return;
        nextEruption += eruptInterval;
        OnFire();
    }

    /// <summary>Erupts once: the spray shows for two seconds, the column opens for a tenth of one.</summary>
    public void OnFire()
    {
        if (psObj != null)
        {
            psObj.SetActive(true);
            psObj.GetComponent<ParticleBurst>()?.Play();
            CancelInvoke(nameof(HidePs));
            Invoke(nameof(HidePs), SprayTime);
        }
        if (triggerNode != null)
        {
            triggerNode.SetActive(true);
            StartCoroutine(CloseColumn());
        }
    }

    void HidePs() => psObj?.SetActive(false);

    IEnumerator CloseColumn()
    {
        yield return new WaitForSeconds(TriggerTime);
        triggerNode?.SetActive(false);
    }
}
