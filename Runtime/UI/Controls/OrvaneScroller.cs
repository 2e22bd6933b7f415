using Engine.Animation;
using Engine.UI.Controls;
using Engine.UI.Events;
using Orvane.Input;
using Orvane.Language;

namespace Orvane.UI;

/// <summary>
/// A left/right picker of one of <see cref="numOfContents"/> entries, shown through two labels that take turns
/// (even entries in the first, odd ones in the second) while the animator slides between them. It obeys its screen
/// like <see cref="OrvaneButton"/>, and its arrow buttons never keep the keyboard or pad selection.
/// </summary>
public partial class OrvaneScroller : Selectable, IScreenUpdateListener, IScreenVisibilityChangeListener
{
    /// <summary>Seconds after a press of the previous arrow before the scroller moves again.</summary>
    public const float MinTimeBetweenScrolls = 0.2f;

    private const int ScrollLayer = 2;

    /// <summary>Animator parameter id of "Highlighted".</summary>
    public static readonly int IsHighlightedHash = Animator.StringToHash("Highlighted");

    /// <summary>Animator state id of "ScrollLeft0".</summary>
    public static readonly int ScrollLeft0Hash = Animator.StringToHash("ScrollLeft0");

    /// <summary>Animator state id of "ScrollLeft1".</summary>
    public static readonly int ScrollLeft1Hash = Animator.StringToHash("ScrollLeft1");

    /// <summary>Animator state id of "ScrollRight0".</summary>
    public static readonly int ScrollRight0Hash = Animator.StringToHash("ScrollRight0");

    /// <summary>Animator state id of "ScrollRight1".</summary>
    public static readonly int ScrollRight1Hash = Animator.StringToHash("ScrollRight1");

    /// <summary>The entry shown when the screen starts to show.</summary>
    public int startIndex;

    /// <summary>Keep the entry of the last showing instead of going back to <see cref="startIndex"/>.</summary>
    public bool rememberStartIndexAcrossScreens;

    /// <summary>The number of entries; valid indexes are 0 to one less.</summary>
    public int numOfContents;

    /// <summary>The arrow that moves back.</summary>
    public OrvaneButton? prevButton;

    /// <summary>The arrow that moves forward.</summary>
    public OrvaneButton? nextButton;

    /// <summary>The label of even entries.</summary>
    public LabelHelper? firstLabel;

    /// <summary>The label of odd entries.</summary>
    public LabelHelper? secondLabel;

    /// <summary>Asked to fill the label for a newly shown entry.</summary>
    public Action<int, LabelHelper?>? onLabelNeedsUpdate;

    /// <summary>The nearest screen at or above the scroller, found at creation.</summary>
    protected Screen? parentScreen;

    private int currentIndex;
    private bool hasShownBefore;
    private Animator? animator;
    private Action? scrollLeftHandler;
    private Action? scrollRightHandler;

    /// <summary>The entry shown now.</summary>
    public int CurrentIndex => currentIndex;

    /// <summary>The screen the scroller belongs to, or null.</summary>
    public Screen? ParentScreen => parentScreen;

    /// <summary>Whether the scroller may react now: it has a screen that allows input and it is interactable.</summary>
    public bool IsInputAllowed => ScreenControls.IsInputAllowed(parentScreen, this);

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        ScreenControls.ReplaceMissingNavigation(this);
        animator = GetComponent<Animator>();
        parentScreen = GetComponentInParent<Screen>(true);
        // The arrows' clicks scroll; bound here so that a scroller built from code needs no wiring of its own.
        scrollLeftHandler = DoScrollLeft;
        scrollRightHandler = DoScrollRight;
        prevButton?.OnClick.AddListener(scrollLeftHandler);
        nextButton?.OnClick.AddListener(scrollRightHandler);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (scrollLeftHandler != null && prevButton != null)
        {
            prevButton.OnClick.RemoveListener(scrollLeftHandler);
        }
        if (scrollRightHandler != null && nextButton != null)
        {
            nextButton.OnClick.RemoveListener(scrollRightHandler);
        }
        base.OnDestroy();
    }

    /// <summary>As the screen starts to show: back to the start entry (unless remembered), its pose and its label.</summary>
    public void OnScreenVisibilityDidChange(VisibilityState visibility)
    {
        if (visibility != VisibilityState.AnimatingIn)
        {
            return;
        }
        // Remembering keeps the entry of the last showing; the first showing has none to keep.
        if (!rememberStartIndexAcrossScreens || !hasShownBefore)
        {
            currentIndex = startIndex;
        }
        hasShownBefore = true;
        // The end pose of the slide that brought this entry in, so nothing moves visibly.
        animator?.Play(IsOdd(currentIndex) ? ScrollLeft0Hash : ScrollLeft1Hash, ScrollLayer, 1f);
        onLabelNeedsUpdate?.Invoke(currentIndex, LabelFor(currentIndex));
    }

    /// <summary>Moves a keyboard or pad selection that landed on an arrow to the scroller itself.</summary>
    public void OnScreenUpdate()
    {
        var systems = OrvaneEventSystem.allEventSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var selected = systems[i].CurrentSelectedGameObject;
            if (selected == null || systems[i].AlreadySelecting)
            {
                continue;
            }
            if ((prevButton != null && selected == prevButton.GameObject) || (nextButton != null && selected == nextButton.GameObject))
            {
                systems[i].SetSelectedGameObject(null);
                systems[i].SetSelectedGameObject(GameObject);
            }
        }
    }

    /// <inheritdoc />
    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        animator?.SetBool(IsHighlightedHash, state == SelectionState.Highlighted);
    }

    /// <inheritdoc />
    public override void OnSelect(BaseEventData eventData)
    {
        if (ScreenControls.AcceptSelection(parentScreen, this, eventData))
        {
            base.OnSelect(eventData);
        }
    }

    /// <summary>Navigates as any control does; left and right also scroll.</summary>
    public override void OnMove(AxisEventData eventData)
    {
        base.OnMove(eventData);
        if (eventData.MoveDir == MoveDirection.Right)
        {
            DoScrollRightByAmount(1);
        }
        else if (eventData.MoveDir == MoveDirection.Left)
        {
            DoScrollLeftByAmount(1);
        }
    }

    /// <summary>Scrolls one entry to the left (forward in a right-to-left language).</summary>
    public void DoScrollLeft() => DoScrollLeftByAmount(1);

    /// <summary>Scrolls one entry to the right (back in a right-to-left language).</summary>
    public void DoScrollRight() => DoScrollRightByAmount(1);

    /// <summary>Scrolls <paramref name="amount"/> entries to the left.</summary>
    public void DoScrollLeftByAmount(int amount) => DoScroll(IsRightToLeft() ? amount : -amount);

    /// <summary>Scrolls <paramref name="amount"/> entries to the right.</summary>
    public void DoScrollRightByAmount(int amount) => DoScroll(IsRightToLeft() ? -amount : amount);

    /// <summary>Clears the input device of every event system, so that a tap leaves no keyboard or pad selection behind.</summary>
    public static void ClearEventSystemDevice() => ScreenControls.ClearEventSystemDevice();

    private LabelHelper? LabelFor(int index) => IsOdd(index) ? secondLabel : firstLabel;

    private static bool IsOdd(int index) => (index & 1) != 0;

    private static bool IsRightToLeft() => Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage);
}
