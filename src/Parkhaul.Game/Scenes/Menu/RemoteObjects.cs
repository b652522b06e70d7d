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
/// The remote configuration's objects, built with the first scene and kept for the whole run: "MoreGame" (the
/// fetch and the promotion downloads) and "UpDateGame" with its update popup, configured from the
/// <see cref="RemoteSettings"/> service.
/// </summary>
public static class RemoteObjects
{
    public const string MoreGameName = "MoreGame";
    public const string UpdateName = "UpDateGame";
    public const string PopupName = "upgradePopUp";

    /// <summary>Over every menu panel, the welcome overlay and the loading panel.</summary>
    public const int PopupOrder = 50;

    public static void Build(GameEngine engine)
    {
        if (engine.Find(MoreGameName) != null) return;   // built by an earlier scene of this run
        RemoteSettings settings = engine.GetService<RemoteSettings>() ?? RemoteSettings.None;

        GameObject moreGame = engine.CreateObject(MoreGameName);
        moreGame.AddComponent(new DataConnector
        {
            WebServiceUrl = settings.WebServiceUrl,
            SpreadsheetId = settings.SpreadsheetId,
            WorksheetName = settings.WorksheetName,
            Password = settings.Password,
            MaxWaitTime = settings.MaxWaitSeconds,
            DebugMode = settings.Debug,
        });
        moreGame.AddComponent(new MoreGame());

        GameObject updateObject = engine.CreateObject(UpdateName);
        var prompt = new UpdatePrompt { RestrictUpdate = settings.RestrictUpdate, StoreUrl = settings.StoreUrl };
        BuildPopup(engine, updateObject, prompt);
        updateObject.AddComponent(prompt);
    }

    /// <summary>The update popup, when it is up: the menus' back key leaves it to the popup.</summary>
    public static GameObject[] OpenPopup(GameEngine engine) =>
        engine.Find(PopupName) is { } popup ? [popup] : [];

    private static void BuildPopup(GameEngine engine, GameObject parent, UpdatePrompt prompt)
    {
        GameObject screen = engine.CreateObject(PopupName, parent);
        screen.AddComponent(new Canvas { SortOrder = PopupOrder });
        screen.AddComponent(new RectTransform().Stretch());
        screen.SetActive(false);
        prompt.UpgradePopUp = screen;

        // Darker than the menus' popups: it may open over the bright splash title.
        Shade(engine, screen, new Color(0f, 0f, 0f, 0.8f));
        GameObject box = Panel(engine, "box", screen, Center, Vector2.Zero, new Vector2(1100, 600), new Color(0.13f, 0.16f, 0.22f)).GameObject;
        Icon(engine, "icon", box, Sprites.Truck, TopCenter, new Vector2(0, 30), new Vector2(150, 150), ButtonColor);
        Text(engine, "title", box, "UPDATE AVAILABLE", TopCenter, new Vector2(0, 190), new Vector2(1000, 90), 64f,
            color: GoldColor);
        prompt.VersionText = Text(engine, "versionText", box, "A new version is out.", TopCenter,
            new Vector2(0, 290), new Vector2(1000, 60), 40f);
        Label body = Text(engine, "body", box, "Get it from the store for the newest trucks and fixes.", TopCenter,
            new Vector2(0, 350), new Vector2(1000, 60), 34f, color: new Color(0.78f, 0.80f, 0.86f));
        body.WordWrap = true;

        Button cancel = Button(engine, "btnCancel", box, "LATER", BottomCenter, new Vector2(-190, -50),
            new Vector2(320, 100), prompt.BtnCancel, SecondaryButtonColor, textColor: TextColor);
        prompt.CancelButton = cancel.GameObject;
        // Alone in the middle when the popup cannot be refused (the prompt then hides the cancel button).
        float updateX = prompt.RestrictUpdate ? 0 : 190;
        Button update = Button(engine, "btnUpdate", box, "UPDATE", BottomCenter, new Vector2(updateX, -50),
            new Vector2(320, 100), prompt.BtnUpdate, fontSize: 44f);
        screen.AddComponent(new PanelFocus { Candidates = [update, cancel] });
    }
}
