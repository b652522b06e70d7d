namespace Parkhaul.Engine.Tests.Support;

/// <summary>Writes every handler call into a shared list, so a test can compare the exact sequence.</summary>
public sealed class Recorder : Component
{
    public List<string> Calls = new();

    /// <summary>Prefix for the lines when several recorders share one list.</summary>
    public string Id = "";

    /// <summary>Destroys its own object in the Update of this frame number (0: never).</summary>
    public long DestroySelfInFrame;

    private void Record(string handler) => Calls.Add(Id.Length == 0 ? handler : Id + "." + handler);

    public override void Awake() => Record("Awake");
    public override void OnEnable() => Record("OnEnable");
    public override void OnDisable() => Record("OnDisable");
    public override void Start() => Record("Start");
    public override void FixedUpdate() => Record("FixedUpdate");

    public override void Update()
    {
        Record("Update");
        if (DestroySelfInFrame == Time.FrameCount) Engine.Destroy(GameObject);
    }

    public override void LateUpdate() => Record("LateUpdate");
    public override void OnDestroy() => Record("OnDestroy");
}
