namespace RubbleRoll.Game;

/// <summary>How well the autoplay bot plays.</summary>
public enum EAutoPlaySkill
{
    /// <summary>Sees every building it cannot break far ahead and slides exactly into the nearest free lane.</summary>
    Expert,

    /// <summary>A first-time player: notices an obstacle late, reacts after a moment, and steers roughly.</summary>
    Novice,
}
