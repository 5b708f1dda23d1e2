namespace Flopster.Game;

/// <summary>
/// The tags of a fighter's body parts. The attacks switch a striking part to <see cref="Harmful"/>
/// and back to its resting tag; the collision rules read them to tell a blow from a bump.
/// </summary>
public static class BodyTags
{
    public const string Harmful = "Body (Harmful)";
    public const string HighPriority = "Body (High Priority)";
    public const string MediumPriority = "Body (Medium Priority)";
    public const string NormalPriority = "Body (Normal Priority)";
    public const string LowPriority = "Body (Low Priority)";
}
