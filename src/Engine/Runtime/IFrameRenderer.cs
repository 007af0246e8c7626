namespace RubbleRoll.Engine;

/// <summary>Draws the frame; the window host sets one, the headless host none.</summary>
public interface IFrameRenderer
{
    /// <summary>Called once per frame after the GUI pass, before the end-of-frame waits.</summary>
    void Render(Runtime runtime);
}
