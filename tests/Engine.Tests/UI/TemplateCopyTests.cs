/*
 * Checks that instantiating a template copies the settings of its UI components and redirects
 * references inside it to the copied parts. The test builds a template with a button, a child
 * carrying an image and a label, and a canvas group, copies it under the scene's root, then
 * compares the copy's components with the values set on the template. A final look at the drawn
 * item shows the copied parts working together.
 */
using System.Numerics;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.UI;

public sealed class TemplateCopyTests
{
    [Fact]
    public void ACopiedControlKeepsItsSettingsAndPointsAtItsOwnParts()
    {
        using var ui = new UiTestScene();
        SceneObject template = SceneObject.CreateTemplate("Score popup");
        var rect = template.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(300, 80);
        rect.Pivot = new Vector2(0.5f, 0);
        var button = template.AddComponent<Button>();
        button.Interactable = false;
        // Added in code so that the copy can be seen to start with no listeners.
        button.OnClick.AddListener(() => { });
        var art = new SceneObject("Art", template.Transform);
        art.AddComponent<UiRect>();
        var image = art.AddComponent<Image>();
        image.FillMethod = EImageFillMethod.Horizontal;
        image.FillAmount = 0.3f;
        // The graphic sits on a child object, so the reference crosses objects within the
        // template. The copy has to point at its own child's image.
        button.TargetGraphic = image;
        var label = art.AddComponent<TextLabel>();
        (label.Text, label.Color, label.FontSize, label.Alignment) = ("+250", Color.Yellow, 64, ETextAlignment.LowerRight);
        var group = template.AddComponent<CanvasGroup>();
        group.Alpha = 0.4f;

        SceneObject copy = SceneObject.Instantiate(template, ui.Root);

        var copyButton = copy.GetComponent<Button>()!;
        var copyArt = copy.Transform.GetChild(0).SceneObject;
        var copyImage = copyArt.GetComponent<Image>()!;
        var copyLabel = copyArt.GetComponent<TextLabel>()!;
        // Checked by identity, since the template's image has equal settings and comparing values
        // could not tell the two apart.
        Assert.Same(copyImage, copyButton.TargetGraphic);
        Assert.False(copyButton.Interactable);
        Assert.Equal(0, copyButton.OnClick.ListenerCount);
        Assert.Equal((EImageFillMethod.Horizontal, 0.3f), (copyImage.FillMethod, copyImage.FillAmount));
        Assert.Equal(("+250", Color.Yellow, 64, ETextAlignment.LowerRight), (copyLabel.Text, copyLabel.Color, copyLabel.FontSize, copyLabel.Alignment));
        Assert.Equal((new Vector2(300, 80), new Vector2(0.5f, 0)), (copy.GetComponent<UiRect>()!.SizeDelta, copy.GetComponent<UiRect>()!.Pivot));
        Assert.Equal(0.4f, copy.GetComponent<CanvasGroup>()!.Alpha);
        // The copy's button tints the copy's image, not the template's.
        Assert.Equal(copyButton.DisabledColor.A * 0.4f, UiTestScene.DrawnItemOf(copyImage).Color.A, 5);
    }
}
