using System.Collections;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>A trigger on the street that fades a section caption in and out, in a colour drawn at each pass.</summary>
public sealed class ChangeLevelEffect : Component
{
    const float FADE_SECONDS = 0.5f;

    static readonly WaitForSeconds HoldBeforeFade = new(1.5f);

    /// <summary>The caption on the screen canvas.</summary>
    public TextLabel? ChangeSection;

    /// <summary>The colours the caption may take; at least one.</summary>
    public Color[] TextColor = [];

    // Kept and started again at each pass; a pass that comes while one still runs gets fresh ones.
    readonly FadeRun _show;
    readonly FadeRun _fade;

    public ChangeLevelEffect()
    {
        _show = new FadeRun(this, fadeOut: false);
        _fade = new FadeRun(this, fadeOut: true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Player.TAG || ChangeSection is null)
            return;
        ChangeSection.Color = TextColor[GameRandom.Range(0, TextColor.Length)];
        // Side by side: the fade in ends long before the fade out starts.
        RunRoutine(ShowEffect());
        RunRoutine(FadeEffect());
    }

    protected override void OnDisable()
    {
        // Switching the object off stops its routines; merely disabling the component does not.
        if (SceneObject.ActiveInHierarchy)
            return;
        _show.InUse = false;
        _fade.InUse = false;
    }

    /// <summary>Fades the caption in over half a second.</summary>
    public IEnumerator ShowEffect() => (_show.InUse ? new FadeRun(this, fadeOut: false) : _show).Restart();

    /// <summary>Holds the caption 1.5 s after the entry, then fades it out over half a second.</summary>
    public IEnumerator FadeEffect() => (_fade.InUse ? new FadeRun(this, fadeOut: true) : _fade).Restart();

    void SetAlpha(float alpha)
    {
        if (ChangeSection is not null)
            ChangeSection.Color = ChangeSection.Color.WithAlpha(alpha);
    }

    // Sets the alpha, then once a frame until half a second has passed: from 0 up, or (after the hold) from 1 down; then the end value.
    sealed class FadeRun(ChangeLevelEffect effect, bool fadeOut) : IEnumerator
    {
        int _step;
        float _t;

        public bool InUse;

        public object? Current { get; private set; }

        public FadeRun Restart()
        {
            _step = 0;
            Current = null;
            InUse = true;
            return this;
        }

        public bool MoveNext()
        {
            if (_step == 0)
            {
                _step = 1;
                if (fadeOut)
                {
                    Current = HoldBeforeFade;
                    return true;
                }
            }
            if (_step == 1)
            {
                _step = 2;
                _t = 0f;
                return Show();
            }
            _t += Time.DeltaTime;
            if (_t < FADE_SECONDS)
                return Show();
            // The last frame's alpha falls short of the end by up to a frame's worth: land on it, so a
            // faded caption leaves no ghost on the screen.
            effect.SetAlpha(fadeOut ? 0f : 1f);
            Current = null;
            InUse = false;
            return false;
        }

        bool Show()
        {
            effect.SetAlpha(fadeOut ? 1f - 2f * _t : 2f * _t);
            Current = null;
            return true;
        }

        public void Reset() => Restart();
    }
}
