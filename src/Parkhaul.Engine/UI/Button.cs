namespace Parkhaul.Engine.UI;

/// <summary>
/// A button: <see cref="OnClick"/> when the pointer goes down and up on it without dragging away, and
/// <see cref="OnPress"/> / <see cref="OnRelease"/> around the hold (for held controls such as rewind or
/// the pedals). Every press is paired with exactly one release, also when the button is switched off
/// while held. Tests and scripts use <see cref="Click"/>, <see cref="Press"/> and <see cref="Release"/>.
/// </summary>
public class Button : Selectable
{
    private bool held;

    public UiEvent OnClick { get; private set; } = new();
    public UiEvent OnPress { get; private set; } = new();
    public UiEvent OnRelease { get; private set; } = new();

    public override bool IsHeld => held;

    /// <summary>Clicks if the button can be used now; false (and nothing happens) otherwise.</summary>
    public bool Click()
    {
        if (!IsInteractableInHierarchy) return false;
        OnClick.Invoke(this);
        return true;
    }

    /// <summary>Starts a hold; false when the button cannot be used or is held already.</summary>
    public bool Press()
    {
        if (held || !IsInteractableInHierarchy) return false;
        held = true;
        OnPress.Invoke(this);
        return true;
    }

    /// <summary>Ends a hold; false when it was not held.</summary>
    public bool Release()
    {
        if (!held) return false;
        held = false;
        OnRelease.Invoke(this);
        return true;
    }

    public override void OnDisable() => Release();

    public override void OnPointerDown(PointerEventData e) => Press();
    public override void OnPointerUp(PointerEventData e) => Release();
    public override void OnPointerClick(PointerEventData e) => Click();
    public override void OnSubmitDown() => Press();

    public override void OnSubmitUp()
    {
        if (Release()) Click();
    }

    public override void OnCloned(CloneMap map)
    {
        held = false;
        OnClick = OnClick.Copy();
        OnPress = OnPress.Copy();
        OnRelease = OnRelease.Copy();
    }
}
