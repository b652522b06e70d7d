/*
 * Checks that a label's text can be set as a string or as characters, and that its version number
 * rises by one for each real change, whichever way was used.
 */
using Parkhaul.Engine.UI;

namespace Parkhaul.Engine.Tests.UI;

public class LabelTests
{
    [Fact]
    public void TextWrittenAsCharactersReadsBackAndCountsAsAChangeOnlyWhenItDiffers()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        Label label = engine.CreateObject("score").AddComponent(new Label { Text = "0/450" });
        // Read after the first text is set, so the later checks count changes from here.
        int version = label.Version;

        label.SetText("25/450".AsSpan());
        Assert.Equal("25/450", label.Text);
        Assert.Equal(version + 1, label.Version);

        label.SetText("25/450".AsSpan());
        label.Text = "25/450";
        Assert.Equal(version + 1, label.Version);   // the same text again is no change

        label.SetText("1000/450".AsSpan());         // longer than before
        Assert.True(label.TextSpan.SequenceEqual("1000/450"));
        label.Text = "done";
        Assert.Equal("done", label.Text);
        Assert.Equal(version + 3, label.Version);

        // a copy writes into a buffer of its own
        label.SetText("7/9".AsSpan());
        GameObject copy = engine.Instantiate(label.GameObject);
        // The new text is as long as the old one, so a shared buffer would be overwritten in place
        // and the original would read "8/9" too.
        copy.GetComponent<Label>()!.SetText("8/9".AsSpan());
        Assert.Equal("7/9", label.Text);
        Assert.Equal("8/9", copy.GetComponent<Label>()!.Text);
    }
}
