/*
 * Tests the popup that asks the player to update. At the start of the game the version text in the
 * store is compared with the running one, 1.3 in these tests, and the popup opens if they differ.
 * StartGame stands for one run and the store lasts from one to the next, so a version fetched in
 * one run has its effect in the following one. Cancel plays the ways to dismiss the popup, which a
 * restricted update must withstand.
 */
using Parkhaul.Engine.Input;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Scenes.Menu;

namespace Parkhaul.Game.Tests.Engagement;

[Collection(ProcessStateCollection.Name)]
public sealed class UpdatePromptTests : RemoteFixture
{
    /// <summary>
    /// The texts are compared as they are, not as numbers: an older 1.2 opens the popup as a newer
    /// 1.4 does, and so do 1.3.0 and 1.3 with a space behind it. The null row leaves the key unset,
    /// which counts like an empty text.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("1.3", false)]
    [InlineData("1.2", true)]
    [InlineData("1.4", true)]
    [InlineData("1.3.0", true)]
    [InlineData("1.3 ", true)]
    public void ThePopupOpensAtTheStartWhenTheStoredVersionIsSetAndDiffers(string? stored, bool opens)
    {
        if (stored != null) Store.SetString(DataConnector.VersionKey, stored);
        StartGame(RemoteSettings.None);
        Assert.Equal(opens, PopupOpen);
        Assert.Equal(opens, Engine.Find(RemoteObjects.UpdateName)!.GetComponent<UpdatePrompt>()!.IsUpdateRequired);
    }

    [Theory]
    [InlineData("1.3", false)]
    [InlineData("2.0", true)]
    public async Task AVersionPublishedInOneRunAsksForTheUpdateAtTheNextStart(string published, bool asks)
    {
        Service.OnText("/exec", $$"""[{"bundleIdentifier": "{{Identifier}}", "Version": "{{published}}"}]""");
        StartGame();
        // The published version reaches the store only when the fetch is done, so this wait must
        // come before the store is read and before the second start.
        await FetchDone();
        Assert.Equal(published, Stored(DataConnector.VersionKey));
        Assert.False(PopupOpen, "decided before the fetch came in");

        // The second start decides from the text the first run left behind: 1.3 equals the running
        // version and stays quiet, 2.0 asks.
        StartGame();
        Assert.Equal(asks, PopupOpen);
        if (asks) Assert.Equal("Version 2.0 is out. You have 1.3.", Label("versionText"));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("Escape")]
    [InlineData("gamepad B")]
    public void CancelClosesThePopupForTheRunAndItOpensAgainAtTheNextStart(string how)
    {
        Store.SetString(DataConnector.VersionKey, "1.2");
        StartGame(RemoteSettings.None);
        Assert.True(PopupOpen);

        Cancel(how);
        Assert.False(PopupOpen);
        // Cancel takes the whole object away instead of hiding it, and loading the menu scene
        // again must not bring it back.
        Assert.Null(Engine.Find(RemoteObjects.UpdateName));
        Engine.Scenes.LoadScene("Menu");
        Host.RunFor(1f);
        Assert.False(PopupOpen);

        // Cancelling leaves the stored version alone, so the next start finds the same difference
        // and asks again.
        StartGame(RemoteSettings.None);
        Assert.True(PopupOpen);
    }

    [Fact]
    public void ARestrictedPopupCannotBeDismissedAndItsUpdateButtonOpensTheStorePage()
    {
        Store.SetString(DataConnector.VersionKey, "1.2");
        StartGame(Settings() with { RestrictUpdate = true, StoreUrl = "https://store.example/" });
        Assert.True(PopupOpen);
        Assert.False(Engine.Find("btnCancel")!.ActiveInHierarchy, "a cancel button that does nothing is not shown");

        // The hidden button can't be clicked, so its handler is called directly; the refusal has
        // to sit in the handler and not just in the hidden button. Escape is tried as the second
        // way out.
        Engine.Find(RemoteObjects.UpdateName)!.GetComponent<UpdatePrompt>()!.BtnCancel();
        Cancel("Escape");
        Assert.True(PopupOpen);

        Assert.True(Engine.Find("btnUpdate")!.GetComponent<Button>()!.Click());
        Host.RunFrames(1);
        Assert.Equal(["https://store.example/store/apps/details?id=" + Identifier], Urls.Launched);
        // Opening the store page updates nothing yet, so the restricted popup has to stay.
        Assert.True(PopupOpen);

        Engine.Scenes.LoadScene("Menu");
        Host.RunFor(1f);
        Assert.True(PopupOpen, "it survives scene loads");
    }

    [Fact]
    public void WithoutAStoreAddressTheUpdateButtonOpensNothingAndSaysSo()
    {
        Store.SetString(DataConnector.VersionKey, "1.2");
        StartGame(RemoteSettings.None);
        // The click itself must succeed: the button is live even with no address, and the log is
        // what tells why nothing opened.
        Assert.True(Engine.Find("btnUpdate")!.GetComponent<Button>()!.Click());
        Assert.Empty(Urls.Launched);
        Assert.Contains(Lines(Parkhaul.Engine.LogLevel.Warning), l => l.Contains("no store address", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each way ends with the input released and a frame run, so nothing is still held down when
    /// the test goes on. The default branch serves the gamepad row.
    /// </summary>
    private void Cancel(string how)
    {
        switch (how)
        {
            case "button":
                Assert.True(Engine.Find("btnCancel")!.GetComponent<Button>()!.Click());
                Host.RunFrames(1);
                return;
            case "Escape":
                Engine.Input.SetKey(Key.Escape, true);
                Host.RunFrames(1);
                Engine.Input.SetKey(Key.Escape, false);
                Host.RunFrames(1);
                return;
            default:
                Engine.Input.SetPadButton(PadButton.B, true);
                Host.RunFrames(1);
                Engine.Input.SetPadButton(PadButton.B, false);
                Host.RunFrames(1);
                return;
        }
    }

    private string Label(string name) => Engine.Find(name)!.GetComponent<Label>()!.Text;
}
