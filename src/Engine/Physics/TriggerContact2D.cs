namespace Quorvel.Engine.Physics;

/// <summary>A pair of colliders in contact and the step that last saw them overlap.</summary>
internal struct TriggerContact2D
{
    public Collider2D A;
    public Collider2D B;
    public int Stamp;
}
