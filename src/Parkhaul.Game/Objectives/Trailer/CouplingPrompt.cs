using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Objectives;

/// <summary>
/// Tells the driver of a Euro truck what coupling needs: how far the fifth wheel still is from the waiting
/// trailer's kingpin, when T will couple, and that the delivery bay wants the trailer. A short message and a
/// sound confirm coupling and uncoupling. While the trailer waits, its green arrow stays over it.
/// </summary>
public sealed class CouplingPrompt : Component
{
    /// <summary>The prompt shows once the fifth wheel is this close to the kingpin (metres).</summary>
    public const float ShowWithin = 15f;

    /// <summary>Near the delivery bay (metres from its centre) without the trailer, the prompt says so.</summary>
    public const float DeliveryRadius = 10f;

    public const float MessageSeconds = 2.5f;
    public const string CoupleText = "Press T to couple";
    public const string NeedTrailerText = "Couple the trailer first";
    public const string CoupledText = "Trailer coupled";
    public const string UncoupledText = "Trailer uncoupled";

    private const int RecheckFrames = 15;

    // configured references
    public Trailer? Trailer;
    public GameObject? Arrow;
    public GameObject? DeliverySpot;
    /// <summary>The HUD box the prompt shows in, and its label; looked up by name when not configured.</summary>
    public GameObject? PromptBox;
    public Label? PromptText;

    /// <summary>"Back up to the trailer  0.1 m" … one per tenth of a metre, built once.</summary>
    private static readonly Lazy<string[]> DistanceTexts = new(() =>
    {
        var texts = new string[(int)(ShowWithin * 10) + 1];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = string.Create(CultureInfo.InvariantCulture, $"Back up to the trailer  {i / 10f:0.0} m");
        return texts;
    });

    private TrailerHitch? hitch;
    private SoundManager? sound;
    private int recheck;
    private float messageLeft;
    private string message = "";

    public string ShownText => PromptBox != null && PromptBox.ActiveSelf && PromptText != null ? PromptText.Text : "";

    public override void Start()
    {
        PromptBox ??= Engine.Find("couplingPrompt");
        PromptText ??= PromptBox?.GetComponentInChildren<Label>(true);
        sound = Engine.FindObjectOfType<SoundManager>(includeInactive: true);
    }

    public override void OnDisable()
    {
        Show(null);
        Unbind();
    }

    public override void OnDestroy() => Unbind();

    public override void OnCloned(CloneMap map)
    {
        Trailer = map.Remap(Trailer);
        Arrow = map.Remap(Arrow);
        DeliverySpot = map.Remap(DeliverySpot);
        hitch = null;
    }

    public override void Update()
    {
        if (hitch == null || hitch.IsDestroyed || !hitch.IsActiveAndEnabled)
        {
            if (--recheck > 0) return;
            recheck = RecheckFrames;
            Bind();
            if (hitch == null) return;
        }
        if (messageLeft > 0f)
        {
            messageLeft -= Time.DeltaTime;
            Show(message);
            return;
        }
        if (Trailer == null || hitch.IsCoupled)
        {
            Show(null);
            return;
        }

        Arrow?.SetActive(true);   // the trailer still waits: keep pointing at it
        float gap = System.Numerics.Vector3.Distance(hitch.FifthWheelWorld, Trailer.KingpinWorld);
        if (DeliverySpot != null && DeliverySpot.ActiveInHierarchy &&
            System.Numerics.Vector3.Distance(hitch.Transform.Position, DeliverySpot.Transform.Position) < DeliveryRadius)
            Show(NeedTrailerText);
        else if (gap <= hitch.Reach) Show(CoupleText);
        else if (gap < ShowWithin) Show(DistanceTexts.Value[(int)MathF.Round(gap * 10f)]);
        else Show(null);
    }

    private void Bind()
    {
        Unbind();
        hitch = Engine.FindWithTag(Tags.Player)?.GetComponent<TrailerHitch>();
        if (hitch != null) hitch.CouplingChanged += OnCouplingChanged;
    }

    private void Unbind()
    {
        if (hitch != null) hitch.CouplingChanged -= OnCouplingChanged;
        hitch = null;
    }

    private void OnCouplingChanged(TrailerHitch changed)
    {
        message = changed.IsCoupled ? CoupledText : UncoupledText;
        messageLeft = MessageSeconds;
        Arrow?.SetActive(!changed.IsCoupled);
        sound?.BtnGoSound();
    }

    private void Show(string? text)
    {
        if (PromptBox == null) return;
        bool show = text != null;
        if (PromptBox.ActiveSelf != show) PromptBox.SetActive(show);
        if (show && PromptText != null && !ReferenceEquals(PromptText.Text, text)) PromptText.Text = text!;
    }
}
