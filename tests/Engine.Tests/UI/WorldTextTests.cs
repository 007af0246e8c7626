/*
 * Checks that WorldText keeps its two ways of setting text, from characters and as a string, in
 * step when read through Text or TextSpan.
 */
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.UI;

public sealed class WorldTextTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TextSetFromCharactersReadsBackUntilAStringReplacesItAndACopyOwnsItsOwn()
    {
        var text = new SceneObject("label").AddComponent<WorldText>();
        text.SetText("1234");
        Assert.Equal("1234", text.TextSpan.ToString());
        string made = text.Text;
        Assert.Equal("1234", made);
        text.SetText("1234");
        // Setting equal characters again must keep the string already made, hence the check for
        // the same instance.
        Assert.Same(made, text.Text);

        text.SetText("12");
        var copy = SceneObject.Instantiate(text);
        // Same length: a shared character array would show through.
        text.SetText("34");
        Assert.Equal("12", copy.TextSpan.ToString());
        text.Text = "set";
        // Characters must win again after a string was assigned, here 30 of them where earlier
        // calls set at most four.
        text.SetText("longer than sixteen characters");

        Assert.Equal("longer than sixteen characters", text.Text);
        Assert.Equal("12", copy.Text);
        copy.Text = "";
        Assert.Equal("", copy.TextSpan.ToString());
    }
}
