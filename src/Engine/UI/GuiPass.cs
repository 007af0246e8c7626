namespace RubbleRoll.Engine.UI;

/// <summary>
/// The one immediate-mode GUI pass of a frame. The frame loop calls <see cref="Begin"/>, then every
/// component's <c>OnGui</c>, then <see cref="End"/>; the window host then draws <see cref="Commands"/>.
/// </summary>
public static class GuiPass
{
    static readonly List<GuiCommand> _commands = new(64);

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>: the only time <see cref="Gui"/> may draw.</summary>
    public static bool IsActive { get; private set; }

    /// <summary>
    /// The last finished pass, in drawing order (back to front): higher depth first, and within one
    /// depth in the order the calls were made. Valid until the next <see cref="Begin"/>.
    /// </summary>
    public static IReadOnlyList<GuiCommand> Commands => _commands;

    internal static void Begin()
    {
        if (IsActive)
            throw new InvalidOperationException("A GUI pass is already running; End it before beginning another.");
        _commands.Clear();
        ResetState();
        IsActive = true;
    }

    /// <summary>Back to the default tint and depth; called before each component's GUI callback.</summary>
    internal static void ResetState()
    {
        Gui.Color = Color.White;
        Gui.Depth = 0;
    }

    internal static void End()
    {
        if (!IsActive)
            throw new InvalidOperationException("No GUI pass is running.");
        IsActive = false;
        SortBackToFront();
    }

    /// <summary>Drops the pass in progress and its commands (used when a host resets the engine).</summary>
    internal static void Reset()
    {
        IsActive = false;
        _commands.Clear();
        ResetState();
    }

    internal static void Add(in GuiCommand command)
    {
        if (!IsActive)
            throw new InvalidOperationException("The immediate-mode GUI draws only inside an OnGui callback.");
        _commands.Add(command);
    }

    // Insertion sort: stable, allocation-free, and the lists are short and mostly in order already.
    static void SortBackToFront()
    {
        for (int i = 1; i < _commands.Count; i++)
        {
            GuiCommand item = _commands[i];
            int j = i - 1;
            while (j >= 0 && _commands[j].Depth < item.Depth)
            {
                _commands[j + 1] = _commands[j];
                j--;
            }
            _commands[j + 1] = item;
        }
    }
}
