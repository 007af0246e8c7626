namespace RubbleRoll.Engine.Raylib;

/// <summary>How the window smooths the 3D scene's edges.</summary>
public enum EAntialiasing
{
    None,

    /// <summary>
    /// The scene is drawn into a texture and copied to the window through <see cref="EdgeFilter"/>, which
    /// blends across the edges it finds. On a software renderer it costs what the copy through a texture does.
    /// </summary>
    EdgeFilter,

    /// <summary>4x multisampling of the whole window, UI included; cheap on a GPU, about 3 ms a frame on a software renderer.</summary>
    Msaa4x,
}
