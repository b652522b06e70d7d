/*
 * Builds the main menu's engagement popups and the link button to the social page. A popup is
 * built with its screen switched off and comes back as a Popup, the screen with its no button. The
 * more-games, privacy and social popups share two steps: Question makes the card and its
 * description label, the builder may add to them, and Finish adds the buttons and attaches the
 * popup component. The rating popup is put together by hand on its own root and is found again
 * through RateUsPopup.Instance.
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
/// The main menu's engagement popups: the rating popup (kept for the whole run), the more-games, privacy and
/// social questions, each with its no button for the menu's back key.
/// </summary>
public static class EngagementPanels
{
    /// <summary>Over the menus and the play scene's HUD, under the update prompt.</summary>
    public const int RatingOrder = 45;

    public const string RatingRootName = "RateUS_Popup";
    public const string RatingPopupName = "rateUSPanel";

    private static readonly Color Muted = new(0.78f, 0.80f, 0.86f);

    /// <summary>A popup with the button that closes it.</summary>
    public sealed record Popup(GameObject Screen, Button No);

    /// <summary>The rating popup of this run: built with the first menu, found again by later ones.</summary>
    public static Popup BuildRating(GameEngine engine)
    {
        // Reuse needs an instance that is not destroyed, still has its PopUp and belongs to this
        // engine; otherwise a new popup is built. The no button is found by name, so the name it
        // gets further down must stay the same as the one here.
        if (RateUsPopup.Instance is { IsDestroyed: false, PopUp: { } live } found && found.Engine == engine)
            return new Popup(live, live.Transform.FindDeep("btnNoClick")!.GameObject.GetComponent<Button>()!);

        RemoteSettings settings = engine.GetService<RemoteSettings>() ?? RemoteSettings.None;
        // The root stays on and carries the prompt component, while just the screen below it is
        // switched off.
        GameObject root = engine.CreateObject(RatingRootName);
        var prompt = new RateUsPopup { StoreUrl = settings.StoreUrl };

        GameObject screen = engine.CreateObject(RatingPopupName, root);
        screen.AddComponent(new Canvas { SortOrder = RatingOrder, KeepsClearOfReservedBottom = true });
        screen.AddComponent(new RectTransform().Stretch());
        screen.SetActive(false);
        prompt.PopUp = screen;

        Shade(engine, screen, Dim);
        // Opaque: it may open over the play scene's completion card.
        GameObject box = Panel(engine, "box", screen, Center, Vector2.Zero, new Vector2(1000, 600),
            new Color(0.07f, 0.09f, 0.13f)).GameObject;
        Text(engine, "title", box, "ENJOYING PARKHAUL?", TopCenter, new Vector2(0, 36), new Vector2(940, 80), 60f,
            color: GoldColor);
        Text(engine, "body", box, "Tap a star to rate the game.", TopCenter, new Vector2(0, 130), new Vector2(940, 50),
            38f, color: Muted);

        var stars = new RatingStars { RateUs = screen, Stars = new GameObject[5] };
        var starButtons = new Selectable?[5];
        for (int i = 0; i < 5; i++)
        {
            // A fresh copy per pass for the lambda to capture, and one-based: the first star calls
            // Rate(1), the fifth Rate(5).
            int count = i + 1;
            // Centres run from -300 to 300 in steps of 150, so the 130 wide buttons keep gaps of
            // 20 and i = 2 sits in the middle.
            Button b = Button(engine, "Rateing" + count, box, "", TopCenter, new Vector2((i - 2) * 150, 210),
                new Vector2(130, 130), () => stars.Rate(count), CardColor);
            starButtons[i] = b;
            Icon(engine, "empty", b.GameObject, Sprites.StarEmpty, Center, Vector2.Zero, new Vector2(104, 104), Muted);
            // The gold star lies over the empty one and starts switched off, so the empty one
            // shows at first. The array is zero-based: the star that calls Rate(3) is at index 2.
            stars.Stars[i] = Icon(engine, "stars" + i, b.GameObject, Sprites.Star, Center, Vector2.Zero,
                new Vector2(104, 104), GoldColor).GameObject;
            stars.Stars[i].SetActive(false);
        }

        Button no = Button(engine, "btnNoClick", box, "LATER", BottomCenter, new Vector2(-190, -46),
            new Vector2(320, 100), prompt.BtnNoClick, SecondaryButtonColor, textColor: TextColor);
        Button rate = Button(engine, "btnRateClick", box, "RATE NOW", BottomCenter, new Vector2(190, -46),
            new Vector2(320, 100), prompt.BtnRateClick, fontSize: 42f);
        // Attached once its five stars are filled in, and to the screen, the same object it holds
        // as RateUs.
        screen.AddComponent(stars);
        // The candidate order is the rate button, the stars from one to five, then the no button.
        screen.AddComponent(new PanelFocus { Candidates = [rate, .. starButtons, no] });
        root.AddComponent(prompt);
        return new Popup(screen, no);
    }

    public static Popup BuildMoreGames(GameEngine engine)
    {
        var popup = new MoreGamesPopup
        {
            ShowRandomDescriptions = true,
            Descriptions =
            [
                "More driving games from the makers of Parkhaul.",
                "Liked the trucks? There is more to drive.",
                "Find our other games in your browser.",
            ],
        };
        (GameObject screen, GameObject box) = Question(engine, "popupMoreGame", "MORE GAMES", 760, popup);
        // The tile takes 230 to 545 down the card and the buttons start at 760 - 146 = 614, so
        // this card has to be taller than the 440 used for the privacy and social questions.
        PromotionTile.Build(engine, box, TopCenter, new Vector2(0, 230), new Vector2(560, 315));
        return Finish(engine, screen, box, popup, "NOT NOW", "SHOW ME");
    }

    public static Popup BuildPrivacyPolicy(GameEngine engine)
    {
        var popup = new PrivacyPolicyPopup();
        (GameObject screen, GameObject box) = Question(engine, "popupPrivcyPolicy", "PRIVACY POLICY", 440, popup);
        // Has to follow Question, which creates DescriptionText; this replaces whatever text
        // Question put there.
        popup.DescriptionText!.Text = "Read how Parkhaul handles your data, in your browser?";
        return Finish(engine, screen, box, popup, "BACK", "READ");
    }

    public static Popup BuildFacebook(GameEngine engine)
    {
        var popup = new FacebookPopup
        {
            ShowRandomDescriptions = true,
            Descriptions =
            [
                "Follow Parkhaul for news of new trucks and levels.",
                "Show us your best parking on our page.",
            ],
        };
        (GameObject screen, GameObject box) = Question(engine, "popupFacebook", "FOLLOW US", 440, popup);
        return Finish(engine, screen, box, popup, "NOT NOW", "OPEN PAGE");
    }

    /// <summary>The one-button link to the game's own social page.</summary>
    public static Button BuildFacebookPage(GameEngine engine, GameObject parent, Vector2 anchor, Vector2 offset)
    {
        // The holder carries the FacebookPage component that handles the press; the button is its
        // child and has the same 380 by 90 size.
        GameObject holder = engine.CreateObject("FacebookPage", parent);
        Rect(holder, anchor, offset, new Vector2(380, 90));
        var page = holder.AddComponent(new FacebookPage());
        Button b = Button(engine, "ButtonClick", holder, "", TopLeft, Vector2.Zero, new Vector2(380, 90), page.ButtonClick,
            SecondaryButtonColor);
        Icon(engine, "icon", b.GameObject, Sprites.Home, MiddleLeft, new Vector2(18, 0), new Vector2(54, 54), TextColor);
        Text(engine, "text", b.GameObject, "OUR PAGE", MiddleLeft, new Vector2(84, 0), new Vector2(280, 90), 36f,
            TextAnchor.MiddleLeft);
        return b;
    }

    /// <summary>
    /// Descriptions must be set on the popup before this call, because the first one becomes the
    /// opening text; an empty list gives an empty label.
    /// </summary>
    private static (GameObject Screen, GameObject Box) Question(GameEngine engine, string name, string title,
        float height, ConfirmationPopup popup)
    {
        GameObject screen = Screen(engine, name, PopupPanels.QuestionOrder, active: false);
        Shade(engine, screen, Dim);
        GameObject box = Panel(engine, "box", screen, Center, Vector2.Zero, new Vector2(900, height), PanelColor).GameObject;
        Text(engine, "title", box, title, TopCenter, new Vector2(0, 36), new Vector2(840, 90), 60f, color: GoldColor);
        Label body = Text(engine, "descriptionText", box, popup.Descriptions.Length > 0 ? popup.Descriptions[0] : "",
            TopCenter, new Vector2(0, 130), new Vector2(820, 90), 36f, color: Muted);
        body.WordWrap = true;
        popup.DescriptionText = body;
        return (screen, box);
    }

    private static Popup Finish(GameEngine engine, GameObject screen, GameObject box, ConfirmationPopup popup,
        string noCaption, string yesCaption)
    {
        Button no = Button(engine, "btnNo", box, noCaption, BottomCenter, new Vector2(-190, -46), new Vector2(320, 100),
            popup.BtnNo, SecondaryButtonColor, textColor: TextColor);
        Button yes = Button(engine, "btnYes", box, yesCaption, BottomCenter, new Vector2(190, -46), new Vector2(320, 100),
            popup.BtnYes, fontSize: 40f);
        // Question must have run with this popup before, so that it joins the screen with its
        // description label set and while the screen is still off.
        screen.AddComponent(popup);
        screen.AddComponent(new PanelFocus { Candidates = [yes, no] });
        return new Popup(screen, no);
    }
}
