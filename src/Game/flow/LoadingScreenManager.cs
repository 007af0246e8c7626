using System.Collections;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Replaces the current scene by another behind a transition: the animation's "Fade" parameter when
/// there is an animation, else the transition panel faded in and out. Survives scene loads.
/// </summary>
public sealed class LoadingScreenManager : MonoSingleton<LoadingScreenManager>
{
    public const string FADE_PARAMETER = "Fade";

    public UIElement? TransitionElement;
    public Animator? Animation;

    /// <summary>Transition length in seconds used when a caller passes -1.</summary>
    public float DefaultTimer;

    /// <summary>A load is under way; further requests are dropped.</summary>
    public bool Loading { get; set; }

    protected override void Init()
    {
        base.Init();
        Loading = false;
        Transform.SetParent(null);
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    /// <summary>Replaces the current scene by <paramref name="sceneName"/>; a <paramref name="timer"/> of -1 means <see cref="DefaultTimer"/>.</summary>
    public void LoadScene(string sceneName, float timer)
    {
        if (Loading)
        {
            Log.Error("Tried to load scene " + sceneName);
            return;
        }
        Loading = true;
        if (timer == -1)
            timer = DefaultTimer;
        StartRoutine(LoadRoutine(sceneName, timer));
    }

    public void ReloadScene(float timer)
    {
        string name = SceneManager.ActiveScene?.Name
            ?? throw new InvalidOperationException("There is no active scene to reload.");
        if (timer == -1)
            timer = DefaultTimer;
        LoadScene(name, timer);
    }

    IEnumerator LoadRoutine(string sceneName, float timer)
    {
        if (Animation != null)
        {
            Animation.SetBool(FADE_PARAMETER, true);
            yield return WaitForEndOfFrame.Instance;
            yield return new WaitForSeconds(Animation.GetCurrentStateLength(0));
        }
        else
        {
            RequireTransition().Show(timer / 2, null);
            yield return new WaitForSeconds(timer / 2);
        }

        var load = SceneManager.LoadSceneAsync(sceneName);
        while (!load.IsDone)
            yield return null;

        if (Animation != null)
        {
            Animation.SetBool(FADE_PARAMETER, false);
            yield return WaitForEndOfFrame.Instance;
            yield return new WaitForSeconds(Animation.GetCurrentStateLength(0));
        }
        else
        {
            RequireTransition().Hide(timer / 2, null);
            yield return new WaitForSeconds(timer / 2);
        }
        Loading = false;
    }

    UIElement RequireTransition() => TransitionElement
        ?? throw new InvalidOperationException($"'{Name}' has neither an animation nor a transition panel.");
}
