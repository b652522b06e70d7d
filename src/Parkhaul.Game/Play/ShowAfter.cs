using Parkhaul.Engine;

namespace Parkhaul.Game.Play;

/// <summary>
/// Keeps two overlays from showing at once, in order. It sits on the object that gets switched on (a parking spot's
/// tutorial, say) and holds that object's <see cref="Content"/> back until <see cref="First"/> has been shown and
/// has gone (or has not come within <see cref="GiveUpSeconds"/>); the content then starts from its beginning.
/// </summary>
public sealed class ShowAfter : Component
{
    public const float GiveUpSeconds = 20f;

    public GameObject? First;
    public GameObject? Content;

    private bool firstSeen;
    private float waited;

    public override void Update()
    {
        if (Content == null || Content.ActiveSelf) return;
        bool firstGone = First == null || First.IsDestroyed;
        bool firstShowing = !firstGone && First!.ActiveInHierarchy;
        if (firstShowing) firstSeen = true;
        waited += Time.DeltaTime;
        if (firstGone || (firstSeen && !firstShowing) || (!firstSeen && waited >= GiveUpSeconds)) Content.SetActive(true);
    }

    public override void OnCloned(CloneMap map)
    {
        First = map.Remap(First);
        Content = map.Remap(Content);
    }
}
