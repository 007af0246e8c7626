/*
 * Builds the score label templates that the label and pool tests clone, one with world text and
 * one with screen text. World and Screen each create the object and its text, and both pass
 * through Finish, which adds the animator and the rare colour. The templates share a single
 * controller, built once.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game.Tests.economy;

/// <summary>Score label templates as the scene makes them: a one-second pop whose last step hands the label back.</summary>
static class WorldScoreTemplates
{
    public const float POP_LENGTH = 1f;
    /// <summary>
    /// Different from white, the colour of a common payout, so a test can tell the two apart.
    /// </summary>
    public static readonly Color Rare = new(1f, 0.5f, 0f);

    public static readonly AnimationController Pop = MakePop();

    static AnimationController MakePop()
    {
        // The event looks for the WorldScore on the animated object itself, so the animator has to
        // sit on the same object as the label.
        var clip = new AnimationClip("Pop", POP_LENGTH)
            .AddEvent(POP_LENGTH, o => o.GetComponent<WorldScore>()!.Finish());
        var controller = new AnimationController("ScorePop");
        controller.AddState("Pop", clip);
        return controller;
    }

    public static WorldScore World()
    {
        var obj = SceneObject.CreateTemplate("WorldScore");
        var label = obj.AddComponent<WorldScore>();
        label.TextMesh = new SceneObject("Text", obj.Transform).AddComponent<WorldText>();
        return Finish(label);
    }

    /// <summary>
    /// Only TextMeshUI is filled here and TextMesh stays empty; World does the reverse. The UiRect
    /// lets a test place the label under a canvas.
    /// </summary>
    public static WorldScore Screen()
    {
        var obj = SceneObject.CreateTemplate("UiScore");
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(200, 80);
        var label = obj.AddComponent<WorldScore>();
        label.TextMeshUI = new SceneObject("Text", obj.Transform).AddComponent<TextLabel>();
        return Finish(label);
    }

    static WorldScore Finish(WorldScore label)
    {
        var anim = label.SceneObject.AddComponent<Animator>();
        anim.Controller = Pop;
        label.Anim = anim;
        label.RareColor = Rare;
        return label;
    }
}
