using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>
/// A widget the player can use: it tracks whether the pointer is over it and pressed on it, takes the selection
/// when pressed, and tints <see cref="targetGraphic"/> for its state (normal, highlighted, pressed, selected,
/// disabled). It is usable while <see cref="interactable"/> is set and every canvas group above allows interaction.
/// Subclasses that override <c>OnDisable</c> or <c>LateUpdate</c> call the base method.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition
    {
        None = 0,
        ColorTint = 1,
    }

    public enum SelectionState
    {
        Normal = 0,
        Highlighted = 1,
        Pressed = 2,
        Selected = 3,
        Disabled = 4,
    }

    public bool interactable { get; set; } = true;

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>The graphic tinted for the state; the graphic on the same object when none is set.</summary>
    public Graphic? targetGraphic
    {
        get => field ??= GetComponent<Graphic>();
        set;
    }

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    protected bool isPointerInside { get; private set; }

    protected bool isPointerDown { get; private set; }

    protected bool hasSelection { get; private set; }

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (isPointerDown && isPointerInside)
            {
                return SelectionState.Pressed;
            }

            if (hasSelection)
            {
                return SelectionState.Selected;
            }

            return isPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>True when <see cref="interactable"/> is set and no canvas group above forbids interaction.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    public bool IsActive() => isActiveAndEnabled;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        if (IsInteractable())
        {
            EventSystem.current.SetSelectedGameObject(gameObject);
        }

        isPointerDown = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        isPointerDown = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        ApplyTint();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        ApplyTint();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        ApplyTint();
    }

    protected override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        hasSelection = false;
        if (targetGraphic is not null && !targetGraphic.IsDestroyed)
        {
            targetGraphic.Tint = Color.white;
        }
    }

    // Canvas groups can forbid interaction at any time without telling their children.
    protected override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        Graphic? target = targetGraphic;
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (transition != Transition.ColorTint)
        {
            target.Tint = Color.white;
            return;
        }

        ColorBlock c = colors;
        Color tint = currentSelectionState switch
        {
            SelectionState.Highlighted => c.highlightedColor,
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Selected => c.selectedColor,
            SelectionState.Disabled => c.disabledColor,
            _ => c.normalColor,
        };
        target.Tint = tint * c.colorMultiplier;
    }
}
