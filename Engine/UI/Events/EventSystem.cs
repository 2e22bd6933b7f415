using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>
/// Owns one selection and drives one input module. Several may run at once (one per local player), each with its
/// own selected object and its own devices; every frame each runs its module (pointer, navigation, submit, cancel).
/// </summary>
public class EventSystem : UIBehaviour
{
    private static readonly List<EventSystem> all = new();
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

    /// <inheritdoc />
    protected override void OnDisable()
    {
        all.Remove(this);
        base.OnDisable();
    }

    /// <summary>Runs the input module; subclasses call the base first.</summary>
    protected override void Update()
    {
        if (CurrentSelectedGameObject != null && !CurrentSelectedGameObject.IsAlive) CurrentSelectedGameObject = null;
        var m = CurrentInputModule;
        if (m != null && m.IsActiveAndEnabled) m.Process(this);
    }

    internal static void ResetForTests() => all.Clear();
}
