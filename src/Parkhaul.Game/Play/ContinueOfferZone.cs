using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Game.Play;

/// <summary>
/// A hazard of the level (water) that stops the vehicle, sets it back on the bank and puts up the continue offer.
/// The offer itself only releases the vehicle; stopping it and placing it safely is this zone's job.
/// </summary>
public class ContinueOfferZone : Component
{
    public const string PanelName = "continuePanel";

    /// <summary>Where the vehicle waits, and goes on from, after a continue. Defaults to the child named "resumePoint".</summary>
    public Transform? resumePoint;

    /// <summary>The countdown panel; found by its name in the scene when not configured.</summary>
    public GameObject? continuePanel;

    public override void Start()
    {
        resumePoint ??= Transform.Find("resumePoint");
        continuePanel ??= Engine.Find(PanelName);
    }

    public override void OnTriggerEnter(Collider other)
    {
        Rigidbody? body = other.GameObject.GetComponentInParent<Rigidbody>();
        if (body == null || !body.GameObject.CompareTag("Player")) return;
        if (continuePanel != null && !continuePanel.IsDestroyed && continuePanel.ActiveSelf) return;   // offer already up

        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        if (resumePoint != null) body.GameObject.Transform.SetPositionAndRotation(resumePoint.Position, resumePoint.Rotation);

        // Once the countdown has run out its panel is gone and the failure panel stands: the vehicle stays put.
        if (continuePanel == null || continuePanel.IsDestroyed) return;
        GameManager.Instance?.controllPanel?.SetActive(false);
        continuePanel.SetActive(true);
    }
}
