using Parkhaul.Game.Scenes.Menu;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Content;

namespace Parkhaul.Game.Tests.Menus;

/// <summary>The level panel over content whose mini-truck level 1 does not load.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BrokenLevelButtonTests : MenuFixture
{
    private readonly BrokenContent content;
    private readonly LogCapture log = new();

    public BrokenLevelButtonTests() : base(null, MenuContentSource.FromShipped) => content = new BrokenContent("minitruck", 1);

    public override void Dispose()
    {
        log.Dispose();
        content.Dispose();
        base.Dispose();
    }

    private void OpenLevels(int reached)
    {
        Data.SetLevelMiniTruck(reached);
        OpenMenu();
        Click("btnMiniTruck");
        Click("selectButton");
    }

    private bool Open(int level) => Interactable("level" + level) && !Find("level" + level).FindChild("locker")!.ActiveSelf;

    private bool Highlighted(int level) => Find("level" + level).FindChild("anim")!.ActiveSelf;

    [Theory]
    [InlineData(0, 0)]   // a new player: level 0 to play
    [InlineData(1, 2)]   // a save that reached the broken level before: the next playable one is open
    [InlineData(2, 2)]   // level 0 won since: the tally stepped over the broken level
    public void ABrokenLevelStaysLockedAndMarkedWhileTheLevelsAroundItPlay(int reached, int toPlay)
    {
        OpenLevels(reached);

        Assert.False(Open(1));
        Assert.False(Highlighted(1));
        Assert.Equal("Its file did not load", Find("level1").FindChild("goal")!.GetComponent<Parkhaul.Engine.UI.Label>()!.Text);
        Assert.True(Open(0));
        Assert.Equal(toPlay >= 2, Open(2));
        Assert.True(Highlighted(toPlay));
        Assert.Contains(log.Lines, l => l.Message.Contains(Path.Combine("minitruck", "01.json")));
    }
}
