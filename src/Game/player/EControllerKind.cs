namespace RubbleRoll.Game;

/// <summary>Which controller steers the body.</summary>
public enum EControllerKind
{
    /// <summary>Finger travel since the previous frame sets the sideways speed.</summary>
    Swipe = 0,

    /// <summary>The finger's offset from where it touched down steers, like a stick.</summary>
    Joystick = 1,
}
