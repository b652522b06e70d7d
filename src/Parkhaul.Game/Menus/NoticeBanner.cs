using Parkhaul.Engine;
using Parkhaul.Engine.Storage;
using Parkhaul.Engine.UI;

using Parkhaul.Game.State;

namespace Parkhaul.Game.Menus;

/// <summary>
/// A banner over the menu that shows the waiting <see cref="MenuNotices"/> for a few seconds, and once a run that
/// progress cannot be saved when the store says so.
/// </summary>
public class NoticeBanner : Component
{
    public const float ShowSeconds = 12f;

    public GameObject? Banner;
    public Label? Message;

    private float shown;

    public static string SaveProblemText(string problem) =>
        $"Progress cannot be saved ({problem}). What you win now is kept until the game closes.";

    public override void Start()
    {
        MenuNotices notices = Engine.GetOrAddService<MenuNotices>();
        if (!notices.SaveProblemTold && GameData.Store is ISaveStatus { SaveProblem: { } problem })
        {
            notices.Post(SaveProblemText(problem));
            notices.SaveProblemTold = true;
        }
        string? text = notices.TakeAll();
        if (Message != null && text != null) Message.Text = text;
        Banner?.SetActive(text != null);
    }

    public override void Update()
    {
        if (Banner == null || !Banner.ActiveSelf) return;
        shown += Time.UnscaledDeltaTime;
        if (shown >= ShowSeconds) Banner.SetActive(false);
    }
}
