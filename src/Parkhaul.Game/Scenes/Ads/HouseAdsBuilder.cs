/*
 * Assembles the house-ad object tree in code and hands back its orchestrator. Build first asks the
 * engine for an existing AdsManager; without one it makes the root, then the studio and the
 * banner, since the networks take both as ready references. The networks follow with their own
 * full-screen panels, and the AdsManager goes on the root last because it needs the three of them.
 * The panel builders start from AdCanvas, lay out widgets with the menu helpers, and attach the
 * screen component once the widgets it refers to exist.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Platform.Ads;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes.Ads;

/// <summary>
/// Builds the ad orchestrator with the three house-ad networks, their banner and full-screen panels and the
/// studio that films their vehicles: one object tree that survives every scene load. Made once, before the first
/// scene; a second call finds the first tree and returns its orchestrator.
/// </summary>
public static class HouseAdsBuilder
{
    public const string RootName = "AdsManager";
    /// <summary>
    /// The two orders are higher than the 10 and 100 that GameplayScene gives its HUD and fade, so
    /// ads sort after both. The full-screen order is higher again than the banner's, which keeps a
    /// full-screen ad ahead of a banner that is still up.
    /// </summary>
    public const int BannerOrder = 900;
    public const int FullScreenOrder = 1000;

    /// <summary>
    /// At 0.96 alpha the shade is almost opaque, so the scene behind a full-screen ad barely shows
    /// through.
    /// </summary>
    private static readonly Color Backdrop = new(0.03f, 0.04f, 0.06f, 0.96f);
    private static readonly Color SourceColor = new(0.62f, 0.66f, 0.74f);

    public static AdsManager Build(GameEngine engine, HouseAdSettings settings)
    {
        // An orchestrator that already exists for this engine ends the call here, so the settings
        // passed to a second call are ignored.
        AdsManager? existing = AdsManager.Instance(engine);
        if (existing != null) return existing;

        GameObject root = engine.CreateObject(RootName);
        // Marking the root is enough for the whole tree, because what this builder creates hangs
        // under it. An object created without this parent would not be kept with it.
        engine.DontDestroyOnLoad(root);
        // One studio serves the four full-screen panels. It has to exist before they are built,
        // since each takes it as an argument.
        HouseAdStudio studio = engine.CreateObject("houseAdStudio", root).AddComponent(new HouseAdStudio());

        HouseBanner banner = BuildBanner(engine, root);
        // Network A carries a banner, an interstitial and a video; B gets a video and C an
        // interstitial. The initialiser fills these references before AddComponent runs, so the
        // component is never attached half wired.
        var networkA = engine.CreateObject("networkA", root).AddComponent(new DisplayAdNetwork
        {
            Settings = settings,
            BannerView = banner,
            InterstitialScreen = BuildInterstitial(engine, root, "interstitialA", "House ad  -  network A", studio),
            VideoScreen = BuildVideo(engine, root, "rewardedVideoA", "House video  -  network A", studio),
        });
        var networkB = engine.CreateObject("networkB", root).AddComponent(new VideoAdNetwork
        {
            Settings = settings,
            VideoScreen = BuildVideo(engine, root, "videoB", "House video  -  network B", studio),
        });
        var networkC = engine.CreateObject("networkC", root).AddComponent(new CachedInterstitialNetwork
        {
            Settings = settings,
            InterstitialScreen = BuildInterstitial(engine, root, "interstitialC", "House ad  -  network C", studio),
        });
        return root.AddComponent(new AdsManager { NetworkA = networkA, NetworkB = networkB, NetworkC = networkC });
    }

    /// <summary>
    /// Makes the hidden canvas that the banner and both kinds of full-screen panel start from. It
    /// is switched off before the widgets are added and nothing in this builder switches it on, so
    /// showing an ad includes activating this object.
    /// </summary>
    private static GameObject AdCanvas(GameEngine engine, GameObject root, string name, int order)
    {
        GameObject go = engine.CreateObject(name, root);
        go.AddComponent(new Canvas { SortOrder = order });
        go.AddComponent(new RectTransform().Stretch());
        go.SetActive(false);
        return go;
    }

    private static HouseBanner BuildBanner(GameEngine engine, GameObject root)
    {
        GameObject canvas = AdCanvas(engine, root, "banner", BannerOrder);
        // The strip, not the canvas, is the object that sits at the bottom centre. Its rectangle
        // is passed on as Strip, so the banner component can reach the whole group by one
        // reference.
        GameObject strip = Group(engine, "bannerStrip", canvas, BottomCenter, Vector2.Zero,
            new Vector2(HouseBanner.Width, HouseBanner.Height));
        Image back = Panel(engine, "bannerBack", strip, Center, Vector2.Zero,
            new Vector2(HouseBanner.Width, HouseBanner.Height), new Color(0.96f, 0.96f, 0.94f), 10f);
        // The backing, the stripe and the tag do not take pointer hits, so these decorations do
        // not swallow a press meant for something else.
        back.RaycastTarget = false;
        back.OutlineWidth = 2f;
        Image stripe = Panel(engine, "bannerStripe", strip, MiddleLeft, Vector2.Zero, new Vector2(14, HouseBanner.Height),
            Color.White, 6f);
        stripe.RaycastTarget = false;
        Image icon = Icon(engine, "bannerIcon", strip, Sprites.Truck, MiddleLeft, new Vector2(30, 0), new Vector2(72, 72));
        // Both texts start empty and are handed to HouseBanner, which holds the references for
        // filling them. They begin at x = 118, 16 units after the icon, which covers 30 to 102.
        Label title = Text(engine, "bannerTitle", strip, "", TopLeft, new Vector2(118, 6), new Vector2(460, 44), 34f,
            TextAnchor.MiddleLeft, DarkTextColor);
        Label line = Text(engine, "bannerLine", strip, "", TopLeft, new Vector2(118, 48), new Vector2(560, 36), 24f,
            TextAnchor.MiddleLeft, new Color(0.25f, 0.27f, 0.32f));
        Image tag = Panel(engine, "bannerTag", strip, TopRight, new Vector2(-8, 8), new Vector2(44, 26), GoldColor, 5f);
        tag.RaycastTarget = false;
        FillText(engine, tag.GameObject, "AD", 18f, DarkTextColor);
        // Attached last, when the widgets that its fields name have been made.
        return canvas.AddComponent(new HouseBanner
        {
            Title = title,
            Line = line,
            Stripe = stripe,
            Icon = icon,
            Strip = strip.GetComponent<RectTransform>(),
        });
    }

    private static HouseInterstitialScreen BuildInterstitial(GameEngine engine, GameObject root, string name,
        string source, HouseAdStudio studio)
    {
        GameObject canvas = AdCanvas(engine, root, name, FullScreenOrder);
        Shade(engine, canvas, Backdrop);
        // The picture and texts below are children of this card and are placed from its edges, so
        // a change to its size also means checking the columns inside.
        GameObject card = Panel(engine, "adCard", canvas, Center, Vector2.Zero, new Vector2(1560, 860), CardColor, 24f)
            .GameObject;
        Image stripe = Panel(engine, "adStripe", card, TopCenter, Vector2.Zero, new Vector2(1560, 18), Color.White, 9f);
        stripe.RaycastTarget = false;
        // The picture covers x from 50 to 1010. The text column starts at 1050 and is 470 wide, so
        // it ends at 1520, leaving 40 units to the card's right edge at 1560.
        RawImage picture = Picture(engine, card, new Vector2(50, 70), new Vector2(960, 600));
        Label title = Text(engine, "adTitle", card, "", TopLeft, new Vector2(1050, 110), new Vector2(470, 170), 66f,
            TextAnchor.MiddleLeft);
        // The column is narrow for text at size 66, so a longer title has to break into lines
        // instead of running past the card.
        title.WordWrap = true;
        Label line = Text(engine, "adLine", card, "", TopLeft, new Vector2(1050, 300), new Vector2(470, 220), 40f,
            TextAnchor.UpperLeft, new Color(0.82f, 0.84f, 0.9f));
        line.WordWrap = true;
        Text(engine, "adWhere", card, "Now in Parkhaul", TopLeft, new Vector2(1050, 560), new Vector2(470, 60), 36f,
            TextAnchor.MiddleLeft, GoldColor);
        // names the network that served the ad, small in a corner
        Text(engine, "adSource", card, source, BottomLeft, new Vector2(50, -40),
            new Vector2(900, 60), 28f, TextAnchor.MiddleLeft, SourceColor);

        // The screen object is created before the buttons because their click handlers are methods
        // of this very instance. It becomes a component at the end, once Close is set too.
        var screen = new HouseInterstitialScreen
        {
            Title = title,
            Line = line,
            Stripe = stripe,
            Picture = picture,
            Studio = studio,
        };
        // Works from the first moment: there is no countdown to close an interstitial.
        screen.Close = Button(engine, "closeAd", card, "CLOSE", BottomRight, new Vector2(-50, -36),
            new Vector2(300, 100), screen.CloseAd, fontSize: 44f);
        // A second way out that calls the same CloseAd. The screen keeps a reference to the large
        // button and not to this cross.
        IconButton(engine, "closeAdCross", card, Sprites.Close, TopRight, new Vector2(-24, 36), 84, screen.CloseAd,
            SecondaryButtonColor);
        return canvas.AddComponent(screen);
    }

    private static HouseVideoScreen BuildVideo(GameEngine engine, GameObject root, string name, string source,
        HouseAdStudio studio)
    {
        GameObject canvas = AdCanvas(engine, root, name, FullScreenOrder);
        Shade(engine, canvas, Backdrop);
        // The picture covers y from 60 to 860. The progress bar starts 16 units below it at 876
        // and ends at 892, and the title begins at 910, so moving one means moving the rest.
        RawImage picture = Picture(engine, canvas, new Vector2(160, 60), new Vector2(1280, 800));
        // Shares the picture's corner and width, so it lies over the picture's top 14 units. It is
        // created after the picture for that reason.
        Image stripe = Panel(engine, "adStripe", canvas, TopLeft, new Vector2(160, 60), new Vector2(1280, 14),
            Color.White, 0f);
        stripe.RaycastTarget = false;
        Image progress = Bar(engine, "videoProgress", canvas, TopLeft, new Vector2(160, 876), new Vector2(1280, 16),
            ButtonColor);
        Label title = Text(engine, "adTitle", canvas, "", TopLeft, new Vector2(160, 910), new Vector2(900, 70), 54f,
            TextAnchor.MiddleLeft);
        Label line = Text(engine, "adLine", canvas, "", TopLeft, new Vector2(160, 980), new Vector2(1100, 50), 34f,
            TextAnchor.MiddleLeft, new Color(0.82f, 0.84f, 0.9f));

        // A corner radius of 150 on a 300 by 300 panel gives a full circle. The number sits 16
        // units above its centre and the word below it, so the two do not overlap.
        GameObject timer = Panel(engine, "videoTimer", canvas, TopRight, new Vector2(-150, 60), new Vector2(300, 300),
            CardColor, 150f).GameObject;
        Label countdown = Text(engine, "videoCountdown", timer, "", Center, new Vector2(0, -16), new Vector2(260, 150),
            120f);
        Text(engine, "videoSeconds", timer, "seconds", Center, new Vector2(0, 80), new Vector2(260, 50), 34f,
            color: new Color(0.78f, 0.80f, 0.86f));
        Label note = Text(engine, "videoNote", canvas, "", TopRight, new Vector2(-60, 390), new Vector2(420, 140), 34f,
            TextAnchor.UpperCenter, GoldColor);
        note.WordWrap = true;
        Text(engine, "adSource", canvas, source, TopRight, new Vector2(-60, 560),
            new Vector2(420, 50), 26f, TextAnchor.MiddleCenter, SourceColor);

        // As with the interstitial, the instance comes first so that the skip button can bind to
        // its method, and it is attached after Skip has been set.
        var screen = new HouseVideoScreen
        {
            Title = title,
            Line = line,
            Stripe = stripe,
            Picture = picture,
            Countdown = countdown,
            Progress = progress,
            Note = note,
            Studio = studio,
        };
        // Skipping works at once; a rewarded video only pays when it runs to the end.
        screen.Skip = Button(engine, "skipVideo", canvas, "SKIP", BottomRight, new Vector2(-60, -60),
            new Vector2(340, 110), screen.SkipVideo, SecondaryButtonColor, 46f, TextColor);
        return canvas.AddComponent(screen);
    }

    /// <summary>
    /// Places an empty picture without a texture; whoever holds the returned RawImage has to supply
    /// one. It ignores the pointer, so presses on it are not caught.
    /// </summary>
    private static RawImage Picture(GameEngine engine, GameObject parent, Vector2 topLeft, Vector2 size)
    {
        GameObject go = engine.CreateObject("adPicture", parent);
        Rect(go, TopLeft, topLeft, size);
        return go.AddComponent(new RawImage { RaycastTarget = false });
    }
}
