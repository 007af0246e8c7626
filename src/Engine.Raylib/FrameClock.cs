namespace RubbleRoll.Engine.Raylib;

/// <summary>Real frame times of the window, smoothed for the overlay.</summary>
public sealed class FrameClock
{
    /// <summary>Exponentially smoothed frame time in seconds.</summary>
    public float Smoothed { get; private set; }

    public void Add(float seconds)
    {
        if (seconds <= 0f)
            return;
        Smoothed = Smoothed == 0f ? seconds : Smoothed + (seconds - Smoothed) * 0.1f;
    }
}
