/*
 * Forwards the pointer callbacks of one object to delegate fields, so other code can react without
 * a component of its own. Callers get the listener through Get, which reuses one already on the
 * object, so they share its fields: assigning with = drops what another caller put there, while +=
 * keeps it. Clicks and drags offer two forms, one given the GameObject and one the event data.
 */
using CanopyHop.Engine;

namespace CanopyHop.Frame.UI;

/// <summary>Hands an object's pointer events to delegates; unset delegates are skipped.</summary>
public sealed class EventTriggerListener : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action<GameObject>? onClick;
    public Action<GameObject>? onDown;
    public Action<GameObject>? onEnter;
    public Action<GameObject>? onExit;
    public Action<GameObject>? onUp;
    public Action<GameObject>? onBeginDrag;
    public Action<GameObject>? onDrag;
    public Action<GameObject>? onEndDrag;
    public Action<PointerEventData>? onClickEventData;
    public Action<PointerEventData>? onBeginDragEventData;
    public Action<PointerEventData>? onDragEventData;
    public Action<PointerEventData>? onEndDragEventData;

    /// <summary>The listener on <paramref name="obj"/>, added when it has none.</summary>
    public static EventTriggerListener Get(GameObject obj) => obj.GetComponent<EventTriggerListener>() ?? obj.AddComponent<EventTriggerListener>();

    public void OnPointerClick(PointerEventData eventData)
    {
        // A click that ends on one of the children is not this object's own.
        if (eventData.PointerEnter == GameObject) onClick?.Invoke(GameObject);
        // Stands outside the check above, so it also runs when PointerEnter is a child; handlers
        // that care must compare it themselves.
        onClickEventData?.Invoke(eventData);
    }

    /// <summary>
    /// These four have no child check, unlike onClick.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(GameObject);
    public void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(GameObject);
    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(GameObject);
    public void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(GameObject);

    public void OnBeginDrag(PointerEventData eventData)
    {
        onBeginDrag?.Invoke(GameObject);
        onBeginDragEventData?.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        onDrag?.Invoke(GameObject);
        onDragEventData?.Invoke(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // The object form runs first; if it throws, the event data form is not reached.
        onEndDrag?.Invoke(GameObject);
        onEndDragEventData?.Invoke(eventData);
    }
}
