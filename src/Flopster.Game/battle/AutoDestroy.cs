namespace Flopster.Game;

/// <summary>An effect that removes itself 1.5 s after it first appears.</summary>
public sealed class AutoDestroy : Behaviour
{
    public float dTime = 1.5f;

    protected override void OnEnable() => GameObject.Destroy(gameObject, 1.5f);
}
