/*
 * Measures that a visible screen full of working controls allocates no managed memory per frame.
 * The constructor starts the input and sound systems; the test builds one screen with a held
 * button, a scroller, a filled grid and a paged scroll view, then feeds it a repeating input
 * pattern through Frame. A warm-up run comes first, a measured run second, and the closing checks
 * show that the controls were really at work.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI.Controls;
using Orvane;
using Orvane.Audio;
using Orvane.Input;
using Orvane.UI;
using Xunit;
using static Engine.UI.Layout.GridLayoutGroup;

namespace Runtime.Tests.UI.Controls;

/// <summary>Counts requests without keeping them, so that it allocates nothing.</summary>
internal sealed class CountingSFXPlayer : ISFXPlayer
{
    public int Count { get; private set; }

    public void Play(in SFXPlayRequest request) => Count++;
}

public sealed class ControlsFrameAllocationTests : ControlsTestBase
{
    public ControlsFrameAllocationTests()
    {
        Systems.SetRegistrationTable(typeof(InputSystem), typeof(SFXSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();
    }

    [Fact]
    public void AVisibleScreenOfControlsAllocatesNothingPerFrame()
    {
        var sounds = new CountingSFXPlayer();
        Systems.Get<SFXSystem>()!.Player = sounds;
        var eventSystem = NewEventSystem("Pad", Gamepad);
        OrvaneButton held = null!;
        OrvaneScroller scroller = null!;
        ScrollRectPaging paging = null!;
        var clicks = 0;
        var screen = NewScreen("Everything", 0, root =>
        {
            held = Control("Held", root).AddComponent<OrvaneButton>();
            held.willSubmitContinuouslyWhenHeld = true;
            held.GameObject.AddComponent<ButtonSFX>().onClickSFX = new SFXConfig();
            held.GameObject.AddComponent<ButtonAssociation>().controlAssociation = BindableControl.FaceButtonNorth;
            held.GameObject.AddComponent<UIActionMapAssociation>().actionAssociation = "AltOption1";
            var go = Control("Scroller", root);
            scroller = go.AddComponent<OrvaneScroller>();
            scroller.prevButton = Control("Prev", root).AddComponent<OrvaneButton>();
            scroller.nextButton = Control("Next", root).AddComponent<OrvaneButton>();
            // Far more than the 23 scroll calls made over the 900 frames, so the scroller does not
            // run out of contents.
            scroller.numOfContents = 1000;
            var grid = Rect("Grid", root, new Vector2(600f, 300f));
            var fill = grid.GameObject.AddComponent<GridLayoutGroupFill>();
            fill.ConstraintKind = Constraint.FixedColumnCount;
            fill.ConstraintCount = 3;
            for (var i = 0; i < 7; i++)
            {
                Rect("Cell" + i, grid, new Vector2(10f, 10f));
            }
            var view = Rect("Pages", root, new Vector2(500f, 300f));
            var content = Rect("Content", view, new Vector2(1500f, 300f));
            var scrollRect = view.GameObject.AddComponent<ScrollRect>();
            scrollRect.Content = content;
            paging = view.GameObject.AddComponent<ScrollRectPaging>();
            paging.scrollRect = scrollRect;
            // Three pages match the content width of 1500 over a view of 500.
            paging.numOfPages = 3;
        });
        held.OnClick.AddListener(() => clicks++);
        Show(screen);
        var pointer = Pointer(eventSystem);
        held.OnPointerEnter(pointer);
        // The pointer goes down inside the button and is not released, so the repeated submits run
        // through both loops.
        held.OnPointerDown(pointer);
        eventSystem.SetSelectedGameObject(scroller.nextButton!.GameObject);

        void Frame(int i)
        {
            // Ten frames down and ten up give one press every 20 frames, which is 30 presses in
            // the 600 measured frames.
            InputManager.QueueValue(Gamepad.ButtonNorth, i % 20 < 10 ? 1f : 0f);
            InputManager.QueueValue(Gamepad.ButtonWest, i % 30 < 15 ? 1f : 0f);
            if (i % 40 == 0)
            {
                scroller.DoScrollRight();
                eventSystem.SetSelectedGameObject(scroller.nextButton!.GameObject);
            }
            EngineHost.Step(Step);
        }

        // Warm-up: first-time costs such as JIT compilation, caches and growing lists are paid
        // here, before counting starts.
        for (var i = 0; i < 300; i++)
        {
            Frame(i);
        }
        int clicksBefore = clicks;
        // Counts this thread's allocations alone, and nothing that could allocate for the test
        // itself may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 300; i < 900; i++)
        {
            Frame(i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The 30 north presses cannot pass this limit alone, so the held button must have repeated
        // too.
        Assert.True(clicks - clicksBefore > 30);
        // Eight of the 23 scroll calls fall in the warm-up, so the scroller has to keep moving
        // while measured.
        Assert.True(scroller.CurrentIndex > 10);
        Assert.True(sounds.Count > 30);
        // The test selected the next button, yet the selection ends on the scroller's own object.
        Assert.Same(scroller.GameObject, eventSystem.CurrentSelectedGameObject);
    }
}
