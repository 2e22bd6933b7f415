namespace Engine.UI.Events;

/// <summary>Marks components that receive UI events.</summary>
public interface IEventSystemHandler { }

/// <summary>The pointer came over the object.</summary>
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }

/// <summary>The pointer left the object.</summary>
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>A press began on the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>A press that began on the object ended.</summary>
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>A press began and ended on the object.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>A press began on a draggable object (before any movement).</summary>
public interface IInitialisePotentialDragHandler : IEventSystemHandler { void OnInitialisePotentialDrag(PointerEventData eventData); }

/// <summary>A drag began.</summary>
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }

/// <summary>The pointer moved while dragging.</summary>
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }

/// <summary>A drag ended.</summary>
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>Something was dropped on the object.</summary>
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }

/// <summary>The scroll wheel turned over the object.</summary>
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }

/// <summary>The object became selected.</summary>
public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData eventData); }

/// <summary>The object stopped being selected.</summary>
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(BaseEventData eventData); }

/// <summary>A navigation move while the object is selected.</summary>
public interface IMoveHandler : IEventSystemHandler { void OnMove(AxisEventData eventData); }

/// <summary>Submit while the object is selected.</summary>
public interface ISubmitHandler : IEventSystemHandler { void OnSubmit(BaseEventData eventData); }

/// <summary>Cancel while the object is selected.</summary>
public interface ICancelHandler : IEventSystemHandler { void OnCancel(BaseEventData eventData); }
