using Parkhaul.Engine;

namespace Parkhaul.Game.Play;

/// <summary>
/// Keeps two overlays from showing at once. It sits on the object that gets switched on (a parking spot's
/// tutorial, say) and holds that object's <see cref="Content"/> back until <see cref="First"/> has gone; the
/// content then starts from its beginning.
/// </summary>
public sealed class ShowAfter : Component
{
    public GameObject? First;
    public GameObject? Content;

    public bool Waiting => Content != null && !Content.ActiveSelf;

    public override void Update()
    {
        if (Content == null || Content.ActiveSelf) return;
        bool firstShowing = First != null && !First.IsDestroyed && First.ActiveInHierarchy;
        if (!firstShowing) Content.SetActive(true);
    }

    public override void OnCloned(CloneMap map)
    {
        First = map.Remap(First);
        Content = map.Remap(Content);
    }
}
