using Parkhaul.Engine;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Menus;

/// <summary>
/// The driving settings panel: the parking guide switch, steering sensitivity and return speed, and a key per
/// driving action. Choosing a key opens a "press a key" prompt; a key that another action already has (or that
/// the menus need) is refused with a message, and nothing changes. The keys show as gamepad glyphs while the
/// gamepad was the last thing used.
/// </summary>
public sealed class DrivingSettings : Component
{
    public Label? GuideCaption;
    public Slider? Sensitivity;
    public Slider? Return;
    public Label? SensitivityValue;
    public Label? ReturnValue;
    public Label[] KeyCaptions = [];
    public GameObject? Prompt;
    public Label? PromptText;
    public Label? Message;

    private int waitingFor = -1;
    private bool showingPad;

    /// <summary>The action whose key is being asked for, or -1.</summary>
    public int WaitingFor => waitingFor;

    public override void OnEnable()
    {
        waitingFor = -1;
        Prompt?.SetActive(false);
        if (Message != null) Message.Text = "";
        Sensitivity?.SetValueWithoutNotify(DrivingPreferences.SteerSensitivityPercent);
        Return?.SetValueWithoutNotify(DrivingPreferences.SteerReturnPercent);
        Refresh();
    }

    public override void Update()
    {
        InputState input = Engine.Input;
        if (waitingFor >= 0)
        {
            Key key = input.FirstPressedKey();
            if (key == Key.None) return;
            if (key == Key.Escape) Say("");
            else ChooseKey(key);
            return;
        }
        if (showingPad != input.GamepadUsedLast) Refresh();
    }

    /// <summary>Opens the prompt for action <paramref name="action"/>'s key.</summary>
    public void AskForKey(int action)
    {
        if (action < 0 || action >= DrivingPreferences.ActionCount) return;
        waitingFor = action;
        if (PromptText != null)
            PromptText.Text = $"Press a key for {DrivingPreferences.ActionName((DriveAction)action)} (Escape keeps {DrivingPreferences.KeyName(DrivingPreferences.KeyFor((DriveAction)action))})";
        Prompt?.SetActive(true);
        if (Message != null) Message.Text = "";
    }

    /// <summary>The prompt's answer: binds the key or says why not.</summary>
    public void ChooseKey(Key key)
    {
        if (waitingFor < 0) return;
        var action = (DriveAction)waitingFor;
        Say(DrivingPreferences.TryBind(action, key, out string refusal) ? "" : refusal);
    }

    public void ToggleGuide()
    {
        GameData data = GameData.Instance;
        data.SetParkingGuide(data.GetParkingGuide() != 0 ? 0 : 1);
        Refresh();
    }

    public void SetSensitivity(float percent)
    {
        DrivingPreferences.SteerSensitivityPercent = (int)MathF.Round(percent);
        Refresh();
    }

    public void SetReturn(float percent)
    {
        DrivingPreferences.SteerReturnPercent = (int)MathF.Round(percent);
        Refresh();
    }

    public void ResetToDefaults()
    {
        DrivingPreferences.ResetToDefaults();
        Sensitivity?.SetValueWithoutNotify(DrivingPreferences.SteerSensitivityPercent);
        Return?.SetValueWithoutNotify(DrivingPreferences.SteerReturnPercent);
        Say("Driving controls are back to their defaults.");
    }

    private void Say(string message)
    {
        waitingFor = -1;
        Prompt?.SetActive(false);
        if (Message != null) Message.Text = message;
        Refresh();
    }

    private void Refresh()
    {
        showingPad = Engine.Input.GamepadUsedLast;
        if (GuideCaption != null) GuideCaption.Text = GameData.Instance.GetParkingGuide() != 0 ? "ON" : "OFF";
        if (SensitivityValue != null) SensitivityValue.Text = DrivingPreferences.SteerSensitivityPercent + " %";
        if (ReturnValue != null) ReturnValue.Text = DrivingPreferences.SteerReturnPercent + " %";
        for (int i = 0; i < KeyCaptions.Length && i < DrivingPreferences.ActionCount; i++)
        {
            var action = (DriveAction)i;
            KeyCaptions[i].Text = showingPad
                ? DrivingPreferences.PadGlyph(action)
                : DrivingPreferences.KeyName(DrivingPreferences.KeyFor(action));
        }
    }

    public override void OnCloned(CloneMap map)
    {
        GuideCaption = map.Remap(GuideCaption);
        Sensitivity = map.Remap(Sensitivity);
        Return = map.Remap(Return);
        SensitivityValue = map.Remap(SensitivityValue);
        ReturnValue = map.Remap(ReturnValue);
        var captions = new Label[KeyCaptions.Length];
        for (int i = 0; i < captions.Length; i++) captions[i] = map.Remap(KeyCaptions[i])!;
        KeyCaptions = captions;
        Prompt = map.Remap(Prompt);
        PromptText = map.Remap(PromptText);
        Message = map.Remap(Message);
    }
}
