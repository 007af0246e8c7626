namespace RubbleRoll.Engine;

/// <summary>An engine subsystem (physics, input, tweens, GUI) that the runtime makes on first use and that hooks itself into the frame.</summary>
interface IRuntimeSystem
{
    void Attach(Runtime runtime);
}
