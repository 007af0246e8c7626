using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// A floating "+amount" label, in the world or on the screen canvas. Its animation ends by calling
/// <see cref="Finish"/>, which hands it back to the pool it came from.
/// </summary>
public sealed class WorldScore : Component, IPoolable
{
    /// <summary>The label of a world popup; empty on screen labels.</summary>
    [field: SceneValue] public WorldText? TextMesh { get; set; }

    /// <summary>The label of a screen popup; empty on world labels.</summary>
    [field: SceneValue] public TextLabel? TextMeshUI { get; set; }

    [field: SceneValue] public Animator? Anim { get; set; }

    /// <summary>Text colour of rare payouts (collectibles).</summary>
    [field: SceneValue] public Color RareColor { get; set; } = Color.Yellow;

    /// <summary>The pool this label came from; its manager sets it at each use.</summary>
    public Pooling<WorldScore>? Pool { get; set; }

    public void Display(OnScoreSpawnEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (TextMesh is null && TextMeshUI is null)
            return;
        var color = e.Quality == EQuality.Rare ? RareColor : Color.White;
        if (TextMesh is not null)
        {
            TextMesh.SetShort(e.ScoreGained, "+");
            TextMesh.Color = color;
        }
        if (TextMeshUI is not null)
        {
            TextMeshUI.SetShort(e.ScoreGained, "+");
            TextMeshUI.Color = color;
        }
    }

    public void Reset()
    {
        Anim?.Rebind();
        if (TextMeshUI is null)
            return;
        // Back at the root as the pool made it; the next use puts it on the canvas again.
        if (GetComponent<UiRect>() is { } rect)
            rect.SetParent(null, false);
        else
            Transform.SetParent(null, false);
    }

    /// <summary>Called by the last step of the label's animation.</summary>
    public void Finish() => Pool?.ThrowBack(this);
}
