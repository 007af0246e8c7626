namespace RubbleRoll.Game;

/// <summary>The kind of a pooled effect; each kind has its own pool.</summary>
public enum EFXType
{
    Destroy = 0,
    Damaged = 1,
}
