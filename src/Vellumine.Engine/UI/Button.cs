namespace Vellumine.Engine.UI;

/// <summary>
/// A selectable that raises <see cref="onClick"/> when the pointer goes down and up on it without dragging away,
/// while it is interactable. Press effects listen to the pointer down and up events on the same object.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        Press();
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable())
        {
            return;
        }

        onClick.Invoke();
    }
}
