namespace RubbleRoll.Engine.UI;

/// <summary>Runs the immediate-mode GUI pass inside the frame and clears the UI's shared state when the runtime ends.</summary>
sealed class UiSystem : IRuntimeSystem
{
    public void Attach(Runtime runtime)
    {
        GuiPass.Reset();
        runtime.GuiPassStarting += GuiPass.Begin;
        runtime.GuiPassEnded += GuiPass.End;
        runtime.Disposing += GuiPass.Reset;
    }
}
