using Engine.Diagnostics;
using Engine.Input;
using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>
/// Owns one selection and drives one input module. Several may run at once (one per local player), each with its
/// own selected object and its own devices; every frame each runs its module (pointer, navigation, submit, cancel).
/// A pointer device belongs to one event system at a time (<see cref="GetPointerOwner"/>), so that one click
/// reaches a control once however many event systems read that pointer.
/// </summary>
public class EventSystem : UIBehaviour
{
    private static readonly List<EventSystem> all = new();
    private static readonly List<InputDevice> ownedPointers = new();
    private static readonly List<EventSystem> pointerOwners = new();
    private UIInputModule? module;
    private BaseEventData? selectionData;

    /// <summary>Every enabled event system in the order enabled.</summary>
    public static IReadOnlyList<EventSystem> All => all;

    /// <summary>The selected object, or null.</summary>
    public GameObject? CurrentSelectedGameObject { get; private set; }
    /// <summary>The object meant to be selected first (kept for callers; selecting it is theirs).</summary>
    public GameObject? FirstSelectedGameObject { get; set; }
    /// <summary>Whether move, submit and cancel reach the selected object.</summary>
    public bool SendNavigationEvents { get; set; } = true;
    /// <summary>Pixels a pointer must move before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;
    /// <summary>True while the selection is being changed (handlers of select and deselect run then).</summary>
    public bool AlreadySelecting { get; private set; }

    /// <summary>The input module on the same object, found on first use.</summary>
    public UIInputModule? CurrentInputModule
    {
        get
        {
            if (module == null || !module.IsAlive) module = GameObject.GetComponent<UIInputModule>();
            return module;
        }
    }

    /// <summary>Selects an object (null clears), sending deselect to the old and select to the new one with the data given (a pointer's data when a pointer selected it).</summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? eventData = null)
    {
        if (AlreadySelecting)
        {
            EngineLog.Error("Attempting to select " + (selected?.Name ?? "nothing") + " while already selecting an object.", this);
            return;
        }
        if (selected != null && !selected.IsAlive) selected = null;
        AlreadySelecting = true;
        try
        {
            if (selected == CurrentSelectedGameObject) return;
            var data = eventData ?? (selectionData ??= new BaseEventData(this));
            data.Reset();
            var previous = CurrentSelectedGameObject;
            CurrentSelectedGameObject = selected;
            if (previous != null) ExecuteEvents.Execute(previous, data, ExecuteEvents.DeselectHandler);
            if (selected != null) ExecuteEvents.Execute(selected, data, ExecuteEvents.SelectHandler);
        }
        finally
        {
            AlreadySelecting = false;
        }
    }

    /// <summary>The UI graphics under the pointer, topmost first (from the last drawn frame).</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => UISystem.Raycast(eventData.Position, results);

    /// <summary>Whether this event system's pointer is over a UI object.</summary>
    public bool IsPointerOverGameObject() => CurrentInputModule?.PointerData?.PointerEnter != null;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        UISystem.EnsureInstalled();
        if (!all.Contains(this)) all.Add(this);
    }

    /// <summary>The event system a pointer device belongs to, or null while it belongs to none.</summary>
    public static EventSystem? GetPointerOwner(InputDevice device)
    {
        int i = ownedPointers.IndexOf(device);
        return i < 0 ? null : pointerOwners[i];
    }

    /// <summary>
    /// Takes a pointer device for this event system. The previous owner lets go of it at its next update: its hover
    /// ends and a press in progress is released without a click.
    /// </summary>
    public void TakePointer(InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        int i = ownedPointers.IndexOf(device);
        if (i < 0)
        {
            ownedPointers.Add(device);
            pointerOwners.Add(this);
        }
        else
        {
            pointerOwners[i] = this;
        }
    }

    /// <summary>
    /// Whether this event system handles the device's pointer input now. A device that belongs to no one, or to an
    /// event system that is disabled or whose module no longer reads it, is taken by the first event system that asks.
    /// </summary>
    internal bool ClaimPointer(InputDevice device)
    {
        int i = ownedPointers.IndexOf(device);
        if (i >= 0)
        {
            var owner = pointerOwners[i];
            if (owner == this) return true;
            var ownerModule = owner.IsAlive && owner.IsActiveAndEnabled ? owner.CurrentInputModule : null;
            if (ownerModule != null && ownerModule.ReadsPointer(device)) return false;
            pointerOwners[i] = this;
            return true;
        }
        ownedPointers.Add(device);
        pointerOwners.Add(this);
        return true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        all.Remove(this);
        for (int i = pointerOwners.Count - 1; i >= 0; i--)
        {
            if (pointerOwners[i] != this) continue;
            pointerOwners.RemoveAt(i);
            ownedPointers.RemoveAt(i);
        }
        base.OnDisable();
    }

    /// <summary>Runs the input module; subclasses call the base first.</summary>
    protected override void Update()
    {
        if (CurrentSelectedGameObject != null && !CurrentSelectedGameObject.IsAlive) CurrentSelectedGameObject = null;
        var m = CurrentInputModule;
        if (m != null && m.IsActiveAndEnabled) m.Process(this);
    }

    internal static void ResetForTests()
    {
        all.Clear();
        ownedPointers.Clear();
        pointerOwners.Clear();
    }
}
