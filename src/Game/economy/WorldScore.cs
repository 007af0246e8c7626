using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// A floating "+amount" label, in the world or on the screen canvas. Its animation ends by calling
/// <see cref="Finish"/>, which hands it back to the pool it came from.
/// </summary>
public sealed class WorldScore : Component, IPoolable
{
    [SceneValue] WorldText? _textMesh;
    [SceneValue] TextLabel? _textMeshUI;
    [SceneValue] Animator? _anim;
    [SceneValue] Color _rareColor = Color.Yellow;

    /// <summary>The label of a world popup; empty on screen labels.</summary>
    public WorldText? TextMesh
    {
        get => _textMesh;
        set => _textMesh = value;
    }

    /// <summary>The label of a screen popup; empty on world labels.</summary>
    public TextLabel? TextMeshUI
    {
        get => _textMeshUI;
        set => _textMeshUI = value;
    }

    public Animator? Anim
    {
        get => _anim;
        set => _anim = value;
    }

    /// <summary>Text colour of rare payouts (collectibles).</summary>
    public Color RareColor
    {
        get => _rareColor;
        set => _rareColor = value;
    }

    /// <summary>The pool this label came from; its manager sets it at each use.</summary>
    public Pooling<WorldScore>? Pool { get; set; }

    public void Display(OnScoreSpawnEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (_textMesh is null && _textMeshUI is null)
            return;
        var color = e.Quality == EQuality.Rare ? _rareColor : Color.White;
        if (_textMesh is not null)
        {
            _textMesh.SetShort(e.ScoreGained, "+");
            _textMesh.Color = color;
        }
        if (_textMeshUI is not null)
        {
            _textMeshUI.SetShort(e.ScoreGained, "+");
            _textMeshUI.Color = color;
        }
    }

    public void Reset()
    {
        _anim?.Rebind();
        if (_textMeshUI is null)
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
