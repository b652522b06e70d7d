/*
 * Looks up the application service on each press of yes and asks it to quit, warning when there is
 * none.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.App;

namespace Parkhaul.Game.Engagement;

/// <summary>The quit question: yes leaves the game.</summary>
public class ExitPopup : ConfirmationPopup
{
    public override void BtnYes()
    {
        Application? app = Engine.GetService<Application>();
        if (app != null) app.Quit();
        else Log.Warning("No application services to quit.");
    }
}
