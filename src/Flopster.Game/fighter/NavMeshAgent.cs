namespace Flopster.Game;

/// <summary>
/// Stand-in for the navigation agent on the fighter's "HelperAgent" object, so the rig can find
/// it. Navigation meshes and path following come with the computer fighters.
/// </summary>
public class NavMeshAgent : Behaviour
{
    public float speed = 3.5f;
    public Vector3 destination;
}
