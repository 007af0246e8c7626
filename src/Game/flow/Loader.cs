using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Covers the whole screen with a colour, does something at full cover (runs actions or replaces the
/// loaded scenes) and uncovers it again. The owner calls <see cref="Process"/> from its GUI callback;
/// the fade advances once per frame on unscaled time, so it goes on while the game is paused.
/// A request made while a transition is under way is dropped.
/// </summary>
public sealed class Loader
{
    // In front of every other immediate-mode GUI element.
    const int OVERLAY_DEPTH = int.MinValue + 1;

    /// <summary>0 idle, 1 covering, -1 uncovering.</summary>
    public int state;
    public float alpha;
    public bool fading;
    public Color color = Color.Black;
    public List<Action> instructions = new();
    public StageData nextStage;
    public Duration length;

    readonly Action _dim;
    readonly Action _permute;
    // Several GUI passes in one frame would otherwise speed the fade up.
    int _lastStepFrame = -1;

    public Loader()
    {
        nextStage.Initialize();
        _dim = Dim;
        _permute = Permute;
    }

    /// <summary>The step of the running transition, to call on every GUI pass; null when idle.</summary>
    public Action? Process { get; set; }

    public void Initialize()
    {
        state = 0;
        alpha = 0;
        length = default;
        instructions = new List<Action>();
        nextStage.Initialize();
        color = Color.Black;
        fading = false;
    }

    /// <summary>Runs <paramref name="action"/> at full cover; black unless a colour is given.</summary>
    public void Fade(Action action, float duration, Color? color = null) =>
        Fade(action, duration / 2, duration / 2, color);

    public void Fade(Action action, float fadeOutLength, float fadeInLength, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        StartFade(fadeOutLength, fadeInLength, color ?? Color.Black, new ReadOnlySpan<Action>(in action));
    }

    /// <summary>Runs <paramref name="actions"/> in order at full cover, in the colour last used.</summary>
    public void Fade(float duration, params ReadOnlySpan<Action> actions) =>
        Fade(duration / 2, duration / 2, actions);

    public void Fade(float fadeOutLength, float fadeInLength, params ReadOnlySpan<Action> actions) =>
        StartFade(fadeOutLength, fadeInLength, null, actions);

    public void Fade(Color color, float duration, params ReadOnlySpan<Action> actions) =>
        Fade(color, duration / 2, duration / 2, actions);

    public void Fade(Color color, float fadeOutLength, float fadeInLength, params ReadOnlySpan<Action> actions) =>
        StartFade(fadeOutLength, fadeInLength, color, actions);

    public void SwitchStage(Color color, float duration, string sceneName) =>
        SwitchStage(color, duration / 2, duration / 2, sceneName);

    public void SwitchStage(Color color, float duration, int buildIndex) =>
        SwitchStage(color, duration / 2, duration / 2, buildIndex);

    public void SwitchStage(Color color, float duration, string[] sceneNames) =>
        SwitchStage(color, duration / 2, duration / 2, sceneNames);

    public void SwitchStage(Color color, float duration, int[] buildIndexes) =>
        SwitchStage(color, duration / 2, duration / 2, buildIndexes);

    /// <summary>Replaces the loaded scenes by <paramref name="sceneName"/> at full cover.</summary>
    public void SwitchStage(Color color, float fadeOutLength, float fadeInLength, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        nextStage.Reset();
        nextStage.names.Add(sceneName);
        LoadScenes(color, fadeOutLength, fadeInLength);
    }

    public void SwitchStage(Color color, float fadeOutLength, float fadeInLength, int buildIndex) =>
        SwitchStage(color, fadeOutLength, fadeInLength, SceneManager.NameOf(buildIndex));

    /// <summary>The first scene replaces the loaded ones, the others are added; the cover stays until all are in.</summary>
    public void SwitchStage(Color color, float fadeOutLength, float fadeInLength, string[] sceneNames)
    {
        ArgumentNullException.ThrowIfNull(sceneNames);
        nextStage.Reset();
        foreach (var name in sceneNames)
        {
            ArgumentNullException.ThrowIfNull(name, nameof(sceneNames));
            nextStage.names.Add(name);
        }
        LoadScenes(color, fadeOutLength, fadeInLength);
    }

    public void SwitchStage(Color color, float fadeOutLength, float fadeInLength, int[] buildIndexes)
    {
        ArgumentNullException.ThrowIfNull(buildIndexes);
        nextStage.Reset();
        foreach (int index in buildIndexes)
            nextStage.names.Add(SceneManager.NameOf(index));
        LoadScenes(color, fadeOutLength, fadeInLength);
    }

    /// <summary>Starts a stage switch to the scenes already listed in <see cref="nextStage"/>.</summary>
    public void LoadScenes(Color color, float fadeOutLength, float fadeInLength)
    {
        if (fading)
            return;
        this.color = color;
        instructions.Clear();
        Begin(fadeOutLength, fadeInLength, _permute);
    }

    /// <summary>The step of a stage switch.</summary>
    public void Permute() => Step(loadsScenes: true);

    /// <summary>The step of a fade with actions.</summary>
    public void Dim() => Step(loadsScenes: false);

    /// <summary>Loads the pending scenes, then starts uncovering once every additive load is done.</summary>
    public void ComputeStage()
    {
        var names = nextStage.names;
        for (int i = 0; i < names.Count; i++)
        {
            if (i == 0)
                SceneManager.LoadScene(names[i]);
            else
                nextStage.asyncOperations.Add(SceneManager.LoadSceneAsync(names[i], ELoadSceneMode.Additive));
        }
        names.Clear();

        var operations = nextStage.asyncOperations;
        for (int i = 0; i < operations.Count; i++)
            if (!operations[i].IsDone)
                return;
        state = -1;
    }

    /// <summary>
    /// Runs the actions in order, then starts uncovering. A failing action ends the run of the list and
    /// its error goes on to the caller, but the list is still emptied and the screen still clears.
    /// </summary>
    public void TriggerActions()
    {
        try
        {
            for (int i = 0; i < instructions.Count; i++)
                instructions[i]();
        }
        finally
        {
            // Left covered, the failing list would run again at every pass behind a black screen.
            instructions.Clear();
            state = -1;
        }
    }

    void StartFade(float fadeOutLength, float fadeInLength, Color? newColor, ReadOnlySpan<Action> actions)
    {
        foreach (var action in actions)
            ArgumentNullException.ThrowIfNull(action, nameof(actions));
        if (fading)
            return;
        instructions.AddRange(actions);
        if (newColor is { } c)
            color = c;
        nextStage.Reset();
        Begin(fadeOutLength, fadeInLength, _dim);
    }

    // Covering starts from a clear screen, stepped by `process` on every GUI pass.
    void Begin(float fadeOutLength, float fadeInLength, Action process)
    {
        state = 1;
        alpha = 0;
        fading = true;
        length.hide = fadeInLength;
        length.display = fadeOutLength;
        Process = process;
    }

    void Step(bool loadsScenes)
    {
        if (!fading)
            return;
        float len = state > 0 ? length.display : length.hide;

        var tint = Gui.Color;
        Gui.Color = new Color(tint.R, tint.G, tint.B, alpha);
        Gui.Depth = OVERLAY_DEPTH;
        Gui.DrawRect(new Rect(0, 0, Screen.Width, Screen.Height), color);

        int frame = Time.FrameCount;
        if (frame == _lastStepFrame)
            return;
        _lastStepFrame = frame;

        // A zero length jumps straight to the end of its half.
        alpha = len > 0
            ? Math.Clamp(alpha + Time.UnscaledDeltaTime / len * state, 0f, 1f)
            : state > 0 ? 1f : 0f;

        if (alpha >= 1 && state > 0)
        {
            if (loadsScenes)
                ComputeStage();
            else
                TriggerActions();
        }
        else if (alpha <= 0 && state < 0)
        {
            Process = null;
        }
        fading = Process != null;
    }
}
