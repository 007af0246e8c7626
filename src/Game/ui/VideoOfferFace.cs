using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The face of a free-upgrade offer: it reads "free with a video" while a video can be shown, and that the
/// video is loading while none can, so a press that does nothing yet is not taken for a lost offer.
/// </summary>
public sealed class VideoOfferFace : Component
{
    public Image? Face;
    public Sprite? ReadySprite;
    public Sprite? LoadingSprite;

    /// <summary>Written over the loading sprite: a glyph the size of the face would not fit the word.</summary>
    public TextLabel? LoadingText;

    /// <summary>Whether the face shows the loading sprite.</summary>
    public bool IsLoading => Face is not null && ReferenceEquals(Face.Sprite, LoadingSprite);

    protected override void LateUpdate()
    {
        if (Face is null)
            return;
        bool loading = Face.Enabled && !Kivaro.IsRewardedVideoAvailable();
        if (LoadingText is not null && LoadingText.Enabled != loading)
            LoadingText.Enabled = loading;
        if (!Face.Enabled)
            return;
        var wanted = loading ? LoadingSprite : ReadySprite;
        if (!ReferenceEquals(Face.Sprite, wanted))
            Face.Sprite = wanted;
    }
}
