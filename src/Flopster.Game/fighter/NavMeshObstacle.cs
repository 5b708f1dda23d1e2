namespace Flopster.Game;

/// <summary>
/// Stand-in for the navigation obstacle on the fighter's chest, which computer fighters will route
/// around while the fighter is knocked out. Navigation comes with the computer fighters.
/// </summary>
public class NavMeshObstacle : Behaviour
{
}
