/*
 * Builds the quit popup, inactive, as a box with a title, a line of text, one tile for each
 * promoted game and the STAY and QUIT buttons. ExitPopup owns the text and answers both buttons,
 * while QuitGameManager holds the tiles and receives their clicks. Both are filled in first and
 * added to the screen afterwards; the STAY button goes back to the caller through the out
 * parameter.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Menus;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>
/// The quit question with one promoted game, drawn at random each time it opens: a downloaded promotion
/// picture when there is one, else the tile's own picture and address.
/// </summary>
public static class QuitScreen
{
    public const string Name = "quitPannel";

    private static readonly Color[] Tints =
    [
        new(0.95f, 0.45f, 0.15f), new(0.30f, 0.75f, 0.95f), new(0.55f, 0.85f, 0.35f),
    ];

    public static GameObject Build(GameEngine engine, out Button no)
    {
        GameObject screen = Screen(engine, Name, PopupPanels.QuestionOrder, active: false);
        Shade(engine, screen, Dim);
        GameObject box = Panel(engine, "box", screen, Center, Vector2.Zero, new Vector2(900, 760), PanelColor).GameObject;
        Text(engine, "title", box, "LEAVE PARKHAUL?", TopCenter, new Vector2(0, 36), new Vector2(840, 90), 60f);
        var exit = new ExitPopup
        {
            ShowRandomDescriptions = true,
            Descriptions =
            [
                "Before you go, try one of our other games.",
                "Your trucks wait for you in the garage.",
                "Leaving already? Here is one more drive.",
            ],
        };
        Label body = Text(engine, "descriptionText", box, exit.Descriptions[0], TopCenter, new Vector2(0, 124),
            new Vector2(820, 50), 34f, color: new Color(0.78f, 0.80f, 0.86f));
        exit.DescriptionText = body;

        // Sized from the promoted games list, so tile i belongs to entry i and a longer list needs
        // no change here.
        var quit = new QuitGameManager { Games = new GameObject[PromotedGames.BuiltIn.Count] };
        for (int i = 0; i < quit.Games.Length; i++)
        {
            (string title, string link) = PromotedGames.BuiltIn[i];
            // The offset does not depend on i: the tiles lie on top of each other in one place, so
            // just one should be active at a time.
            GameObject tile = Group(engine, "Games" + i, box, TopCenter, new Vector2(0, 190), new Vector2(560, 315));
            // Tints repeat when there are more games than colours: with three tints, entry 3 takes
            // 3 % 3 = 0, the first one again.
            PromotionTile.Build(engine, tile, TopLeft, Vector2.Zero, new Vector2(560, 315),
                new PromotionTile.BuiltInPromotion(title, Tints[i % Tints.Length], link), quit.OpenLink);
            quit.Games[i] = tile;
        }

        no = Button(engine, "closePanel", box, "STAY", BottomCenter, new Vector2(-190, -50), new Vector2(320, 100),
            exit.BtnNo);
        Button(engine, "btnQuitYes", box, "QUIT", BottomCenter, new Vector2(190, -50), new Vector2(320, 100),
            exit.BtnYes, DangerButtonColor, textColor: TextColor);
        screen.AddComponent(exit);
        screen.AddComponent(quit);
        // STAY is the sole focus candidate; QUIT is left out of the list.
        screen.AddComponent(new PanelFocus { Candidates = [no] });
        return screen;
    }
}
