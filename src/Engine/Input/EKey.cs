namespace RubbleRoll.Engine;

/// <summary>A keyboard key or a gamepad button, as the hosts report them. Gamepad buttons are named by their place on the pad.</summary>
public enum EKey
{
    /// <summary>No key.</summary>
    None = 0,

    /// <summary>The left arrow key.</summary>
    Left,

    /// <summary>The right arrow key.</summary>
    Right,

    /// <summary>The up arrow key.</summary>
    Up,

    /// <summary>The down arrow key.</summary>
    Down,

    /// <summary>The space bar.</summary>
    Space,

    /// <summary>Enter or Return (either one).</summary>
    Enter,

    /// <summary>The escape key.</summary>
    Escape,

    /// <summary>The tab key.</summary>
    Tab,

    /// <summary>The backspace key.</summary>
    Backspace,

    /// <summary>The letter A.</summary>
    A,

    /// <summary>The letter B.</summary>
    B,

    /// <summary>The letter C.</summary>
    C,

    /// <summary>The letter D.</summary>
    D,

    /// <summary>The letter E.</summary>
    E,

    /// <summary>The letter F.</summary>
    F,

    /// <summary>The letter G.</summary>
    G,

    /// <summary>The letter H.</summary>
    H,

    /// <summary>The letter I.</summary>
    I,

    /// <summary>The letter J.</summary>
    J,

    /// <summary>The letter K.</summary>
    K,

    /// <summary>The letter L.</summary>
    L,

    /// <summary>The letter M.</summary>
    M,

    /// <summary>The letter N.</summary>
    N,

    /// <summary>The letter O.</summary>
    O,

    /// <summary>The letter P.</summary>
    P,

    /// <summary>The letter Q.</summary>
    Q,

    /// <summary>The letter R.</summary>
    R,

    /// <summary>The letter S.</summary>
    S,

    /// <summary>The letter T.</summary>
    T,

    /// <summary>The letter U.</summary>
    U,

    /// <summary>The letter V.</summary>
    V,

    /// <summary>The letter W.</summary>
    W,

    /// <summary>The letter X.</summary>
    X,

    /// <summary>The letter Y.</summary>
    Y,

    /// <summary>The letter Z.</summary>
    Z,

    /// <summary>The digit 0 of the top row or the keypad.</summary>
    Digit0,

    /// <summary>The digit 1 of the top row or the keypad.</summary>
    Digit1,

    /// <summary>The digit 2 of the top row or the keypad.</summary>
    Digit2,

    /// <summary>The digit 3 of the top row or the keypad.</summary>
    Digit3,

    /// <summary>The digit 4 of the top row or the keypad.</summary>
    Digit4,

    /// <summary>The digit 5 of the top row or the keypad.</summary>
    Digit5,

    /// <summary>The digit 6 of the top row or the keypad.</summary>
    Digit6,

    /// <summary>The digit 7 of the top row or the keypad.</summary>
    Digit7,

    /// <summary>The digit 8 of the top row or the keypad.</summary>
    Digit8,

    /// <summary>The digit 9 of the top row or the keypad.</summary>
    Digit9,

    /// <summary>Function key F1.</summary>
    F1,

    /// <summary>Function key F2.</summary>
    F2,

    /// <summary>Function key F3.</summary>
    F3,

    /// <summary>Function key F4.</summary>
    F4,

    /// <summary>Function key F5.</summary>
    F5,

    /// <summary>Function key F6.</summary>
    F6,

    /// <summary>Function key F7.</summary>
    F7,

    /// <summary>Function key F8.</summary>
    F8,

    /// <summary>Function key F9.</summary>
    F9,

    /// <summary>Function key F10.</summary>
    F10,

    /// <summary>Function key F11.</summary>
    F11,

    /// <summary>Function key F12.</summary>
    F12,

    /// <summary>The lower face button of a gamepad (A on an Xbox pad, cross on a PlayStation one).</summary>
    GamepadSouth,

    /// <summary>The right face button (B on an Xbox pad).</summary>
    GamepadEast,

    /// <summary>The left face button (X on an Xbox pad).</summary>
    GamepadWest,

    /// <summary>The upper face button (Y on an Xbox pad).</summary>
    GamepadNorth,

    /// <summary>The pad's start (menu, options) button.</summary>
    GamepadStart,

    /// <summary>The pad's back (view, select, share) button.</summary>
    GamepadBack,

    /// <summary>The left of the pad's d-pad.</summary>
    GamepadDPadLeft,

    /// <summary>The right of the pad's d-pad.</summary>
    GamepadDPadRight,

    /// <summary>The up of the pad's d-pad.</summary>
    GamepadDPadUp,

    /// <summary>The down of the pad's d-pad.</summary>
    GamepadDPadDown,

    /// <summary>The pad's left shoulder button.</summary>
    GamepadLeftShoulder,

    /// <summary>The pad's right shoulder button.</summary>
    GamepadRightShoulder,
}
