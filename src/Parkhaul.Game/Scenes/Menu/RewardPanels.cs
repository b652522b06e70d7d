/*
 * Builds the free-cash popup and the chest popup, both inactive, and then the two entry buttons on
 * the first menu that open them. The popups come first because the entries' click handlers and the
 * menu's back key need the finished objects. Each popup stacks alternative groups in the same area
 * of its box and starts with one of them active; the FreeCash and TimedChest components hold
 * references to these groups and labels. FreeCash sits on its own popup, whereas TimedChest gets a
 * separate object outside the popup.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Menus;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>
/// The two ways to free cash on the first menu: the free-cash offer (a rewarded video) and the timed chest, each
/// with its entry button at the top left of the first menu and its popup.
/// </summary>
public static class RewardPanels
{
    private static readonly Color Muted = new(0.78f, 0.80f, 0.86f);

    /// <summary>What the menu's back key needs: each popup with the button that closes it.</summary>
    public sealed record Popups(GameObject FreeCash, Button FreeCashClose, GameObject Chest, Button ChestClose);

    /// <summary>
    /// Wires popups, entry buttons and chest timer together, and returns the popups with their
    /// close buttons. The given buttons object must receive the free-cash popup here, since its
    /// click handler serves that entry, while the chest entry activates its panel directly.
    /// </summary>
    public static Popups Build(GameEngine engine, MainMenu menu, GameObject firstMenu, MainMenuButtons buttons)
    {
        GameObject freeCash = BuildFreeCash(engine, out Button freeCashClose);
        GameObject chest = BuildChest(engine, out Button chestClose, out TimedChest timedChest);

        GameObject entries = Group(engine, "rewardButtons", firstMenu, TopLeft, new Vector2(40, 36), new Vector2(470, 200));
        buttons.PopupFreeCash = freeCash;
        Entry(engine, entries, "btnFreeCash", Sprites.Video, "FREE CASH", "Watch a video", 0, buttons.OnClickFreeCash, menu);
        // The second line starts empty because the label is handed to the timed chest below, which
        // gets it as its ChestInfo.
        Label status = Entry(engine, entries, "btnChest", Sprites.Chest, "CASH CHEST", "", 1, () => chest.SetActive(true),
            menu);
        timedChest.ChestInfo = status;
        // Entry names this label "line" on both buttons; the new name tells the chest's label
        // apart from the other one.
        status.GameObject.Name = "chestInfo";
        // The chest counts down while the menu shows, whether or not its popup is open.
        engine.CreateObject("timedChest").AddComponent(timedChest);
        return new Popups(freeCash, freeCashClose, chest, chestClose);
    }

    // An entry button: opens its popup with the menu's click.
    private static Label Entry(GameEngine engine, GameObject parent, string name, string sprite, string caption,
        string line, int row, Action open, MainMenu menu)
    {
        // Rows are 104 apart and 92 high, which leaves a gap of 12: row 1 covers 104 to 196 and
        // still fits the group's height of 200. The popup opens before the click sounds, and
        // without a sound manager the click is silent but still opens it.
        Button b = Button(engine, name, parent, "", TopLeft, new Vector2(0, row * 104), new Vector2(470, 92), () =>
        {
            open();
            menu.SoundManager?.BtnClickSound();
        }, SecondaryButtonColor);
        Icon(engine, "icon", b.GameObject, sprite, MiddleLeft, new Vector2(16, 0), new Vector2(60, 60), GoldColor);
        Text(engine, "text", b.GameObject, caption, TopLeft, new Vector2(92, 4), new Vector2(370, 46), 34f,
            TextAnchor.MiddleLeft);
        // The lower label is returned, not the button, so that a caller can keep changing its
        // text.
        return Text(engine, "line", b.GameObject, line, TopLeft, new Vector2(92, 48), new Vector2(370, 38), 24f,
            TextAnchor.MiddleLeft, Muted);
    }

    /// <summary>
    /// Three groups share one place below the title: the question, the reward and the "no video"
    /// notice. Their height of 430 is what the box's 560 leaves under the offset of 130. Only the
    /// question starts active, so the popup first shows the offer.
    /// </summary>
    private static GameObject BuildFreeCash(GameEngine engine, out Button close)
    {
        GameObject screen = Screen(engine, "popupFreeCash", PopupPanels.PopupOrder, active: false);
        Shade(engine, screen, Dim);
        GameObject box = Panel(engine, "box", screen, Center, Vector2.Zero, new Vector2(960, 560), PanelColor).GameObject;
        Text(engine, "title", box, "FREE CASH", TopCenter, new Vector2(0, 36), new Vector2(800, 90), 64f, color: GoldColor);
        // Created before the widgets because the buttons take its methods as handlers; it becomes
        // a component only at the end, once its groups and cash label are set.
        var offer = new FreeCash();
        close = IconButton(engine, "btnClosePopup", box, Sprites.Close, TopRight, new Vector2(-24, 24), 84,
            offer.BtnClosePopup, SecondaryButtonColor);
        // The amount comes from the offer itself, so the question and the reward label agree with
        // it if the reward changes. The invariant culture keeps the digits' format independent of
        // the player's system.
        string amount = offer.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture);

        GameObject confirm = Group(engine, "popupViewAddsConfirmation", box, TopLeft, new Vector2(0, 130),
            new Vector2(960, 430));
        Icon(engine, "videoIcon", confirm, Sprites.Video, TopCenter, new Vector2(-80, 10), new Vector2(110, 110), TextColor);
        Icon(engine, "gemIcon", confirm, Sprites.Gem, TopCenter, new Vector2(80, 10), new Vector2(110, 110), CashColor);
        Text(engine, "text", confirm, "Watch a short video to get " + amount + " cash.", TopCenter, new Vector2(0, 150),
            new Vector2(860, 60), 40f);
        Button watch = Button(engine, "btnViewAdd", confirm, "WATCH", BottomCenter, new Vector2(0, -40),
            new Vector2(340, 100), offer.BtnViewAdd, fontSize: 46f);

        GameObject reward = Group(engine, "popupGetReward", box, TopLeft, new Vector2(0, 130), new Vector2(960, 430));
        Text(engine, "text", reward, "Watch the video to the end for", TopCenter, new Vector2(0, 10),
            new Vector2(860, 60), 40f);
        Icon(engine, "gemIcon", reward, Sprites.Gem, TopCenter, new Vector2(-110, 100), new Vector2(90, 90), CashColor);
        offer.Cash = Text(engine, "cash", reward, amount, TopCenter, new Vector2(60, 100), new Vector2(260, 90), 72f,
            TextAnchor.MiddleLeft, CashColor);
        Button rewardOk = Button(engine, "btnClosePopup", reward, "OK", BottomCenter, new Vector2(0, -40),
            new Vector2(300, 100), offer.BtnClosePopup);

        GameObject none = Group(engine, "popupRewardNotAvailble", box, TopLeft, new Vector2(0, 130), new Vector2(960, 430));
        Text(engine, "text", none, "No video right now. Try again in a little while.", TopCenter, new Vector2(0, 60),
            new Vector2(860, 120), 40f).WordWrap = true;
        Button noneOk = Button(engine, "btnClosePopup", none, "OK", BottomCenter, new Vector2(0, -40),
            new Vector2(300, 100), offer.BtnClosePopup);

        // These references must match the groups built above, as a swap would put the wrong
        // message in front of the player.
        offer.PopupViewAdsConfirmation = confirm;
        offer.PopupGetReward = reward;
        offer.PopupRewardNotAvailable = none;
        reward.SetActive(false);
        none.SetActive(false);
        screen.AddComponent(offer);
        // The list holds one button from each group, so whichever group is active has a candidate;
        // the corner's close button is not among them.
        screen.AddComponent(new PanelFocus { Candidates = [watch, rewardOk, noneOk] });
        return screen;
    }

    /// <summary>
    /// The chest leaves through an out parameter instead of being added to this screen, because the
    /// screen is inactive while the popup is closed and the countdown has to go on. The caller
    /// attaches it to an object of its own.
    /// </summary>
    private static GameObject BuildChest(GameEngine engine, out Button close, out TimedChest chest)
    {
        GameObject screen = Screen(engine, "chestPanel", PopupPanels.PopupOrder, active: false);
        Shade(engine, screen, Dim);
        GameObject box = Panel(engine, "box", screen, Center, Vector2.Zero, new Vector2(960, 600), PanelColor).GameObject;
        Text(engine, "title", box, "CASH CHEST", TopCenter, new Vector2(0, 36), new Vector2(800, 90), 64f, color: GoldColor);
        // TimedChest has no part in closing this popup; a small closer component on the screen
        // does that for the corner button.
        var closer = screen.AddComponent(new PanelCloser { Panel = screen });
        close = IconButton(engine, "closePanel", box, Sprites.Close, TopRight, new Vector2(-24, 24), 84,
            closer.ClosePanel, SecondaryButtonColor);

        GameObject locked = Group(engine, "lockedObject", box, TopLeft, new Vector2(0, 130), new Vector2(960, 470));
        Icon(engine, "chestIcon", locked, Sprites.Chest, TopCenter, new Vector2(0, 0), new Vector2(130, 130), Muted);
        Icon(engine, "lockIcon", locked, Sprites.Lock, TopCenter, new Vector2(70, 70), new Vector2(64, 64), TextColor);
        Text(engine, "opensIn", locked, "Opens in", TopCenter, new Vector2(0, 150), new Vector2(600, 50), 36f, color: Muted);
        // The three arrays run in step, in the order hours, minutes, seconds; the chest's fields
        // below are picked by index, so a new order here must be repeated there.
        Label[] fields = new Label[3];
        string[] names = ["hours", "min", "sec"];
        string[] units = ["h", "min", "s"];
        for (int i = 0; i < 3; i++)
        {
            // Taking 1 from i centres the row: the cells stand at -220, 0 and 220, and their width
            // of 190 leaves a gap of 30 between them.
            GameObject cell = Panel(engine, names[i] + "Box", locked, TopCenter, new Vector2((i - 1) * 220, 215),
                new Vector2(190, 150), CardColor).GameObject;
            fields[i] = Text(engine, names[i], cell, "0", TopCenter, new Vector2(0, 8), new Vector2(180, 100), 80f);
            Text(engine, "unit", cell, units[i], BottomCenter, new Vector2(0, -6), new Vector2(180, 40), 30f, color: Muted);
        }

        GameObject unlocked = Group(engine, "unlockedObject", box, TopLeft, new Vector2(0, 130), new Vector2(960, 470));
        Icon(engine, "chestIcon", unlocked, Sprites.Chest, TopCenter, new Vector2(0, 0), new Vector2(150, 150), GoldColor);
        Label shown = Text(engine, "cashDisplayerText", unlocked, "", TopCenter, new Vector2(0, 165), new Vector2(600, 90),
            72f, color: CashColor);

        // Must exist before the claim button, whose handler is one of its methods.
        chest = new TimedChest
        {
            LockedObject = locked,
            UnlockedObject = unlocked,
            Hours = fields[0],
            Min = fields[1],
            Sec = fields[2],
            CashDisplayerText = shown,
        };
        Button claim = Button(engine, "GetReward", unlocked, "", BottomCenter, new Vector2(0, -40),
            new Vector2(480, 100), chest.GetReward, fontSize: 42f);
        // The claim button is made with an empty caption, and this label inside it is what the
        // chest writes to. It cannot join the initializer above because the button itself needs
        // the chest first.
        chest.ReceivedCash = FillText(engine, claim.GameObject, "", 40f, DarkTextColor, "recievedCash");
        unlocked.SetActive(false);
        // The claim button lies in the unlocked group, which starts hidden, so the close button is
        // the candidate that remains while the chest is locked.
        screen.AddComponent(new PanelFocus { Candidates = [claim, close] });
        return screen;
    }
}
