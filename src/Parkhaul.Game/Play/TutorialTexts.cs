using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play;

/// <summary>
/// Gives the tutorial's cards the words of the vehicle mode being played: the play scene's one tutorial serves
/// monster, mini-truck and Euro-truck levels alike.
/// </summary>
public sealed class TutorialTexts : Component
{
    /// <summary>The label of each card, in the tutorial's order.</summary>
    public Label?[] Labels = [];

    /// <summary>Card texts per mode (index 0 is mode 1).</summary>
    public string[][] ByMode = [];

    public override void OnEnable()
    {
        int mode = GameData.Instance.GetMode();
        if (mode < 1 || mode > ByMode.Length) return;
        string[] texts = ByMode[mode - 1];
        for (int i = 0; i < Labels.Length && i < texts.Length; i++)
            if (Labels[i] != null) Labels[i]!.Text = texts[i];
    }

    public override void OnCloned(CloneMap map)
    {
        var labels = new Label?[Labels.Length];
        for (int i = 0; i < labels.Length; i++) labels[i] = map.Remap(Labels[i]);
        Labels = labels;
    }
}
