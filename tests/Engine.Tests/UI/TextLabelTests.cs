/*
 * Checks the two ways to set a TextLabel's text, as a string through Text or as characters through
 * SetText, and the two ways to read it. Whichever was set last must show in both Text and
 * TextSpan. The string for characters is kept until they change, and a copied label holds its own
 * text. Each test gets its own headless host, disposed afterwards.
 */
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.UI;

public sealed class TextLabelTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static TextLabel Label() => new SceneObject("label").AddComponent<TextLabel>();

    [Theory]
    [InlineData("chars", "1234", "1234")]
    [InlineData("chars then string", "12", "set")]
    [InlineData("string then chars", "", "longer than sixteen characters")]
    public void TheLastWayTheTextWasSetWins(string order, string first, string last)
    {
        var label = Label();
        switch (order)
        {
            case "chars":
                label.SetText(first);
                break;
            case "chars then string":
                label.SetText(first);
                label.Text = last;
                break;
            default:
                label.Text = first;
                label.SetText(last);
                break;
        }

        // The span is read before and after Text, because asking for the string may build and
        // store it, and that must not change what the span shows.
        Assert.Equal(last, label.TextSpan.ToString());
        Assert.Equal(last, label.Text);
        Assert.Equal(last, label.TextSpan.ToString());
    }

    [Fact]
    public void SettingTheSameCharactersAgainKeepsTheStringAlreadyMade()
    {
        var label = Label();
        label.SetText("987");
        string made = label.Text;
        label.SetText("987");
        // Compared by reference: setting equal characters must not cause a second string to be
        // built.
        Assert.Same(made, label.Text);
        // A shorter text that is the start of the old one, so comparing the common characters
        // without the length would wrongly keep "987".
        label.SetText("98");
        Assert.Equal("98", label.Text);
    }

    [Fact]
    public void ACopyTakesTextSetFromCharactersAndOwnsItsOwn()
    {
        var original = Label();
        original.SetText("42");
        var copy = SceneObject.Instantiate(original);

        // Changed after copying, so characters shared between the two labels would show up as "43"
        // in the copy.
        original.SetText("43");

        Assert.Equal("42", copy.Text);
        Assert.Equal("43", original.Text);
    }
}
