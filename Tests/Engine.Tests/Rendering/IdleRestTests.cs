/*
 * Checks that animators and waving meshes flagged RestsWhenIdle stop after a set time without
 * input, that the screen then stops being redrawn, and that a key press resumes them. Each test
 * sets the static waiting time first, then steps frames and reads the redraw marks together with
 * an alpha or the ambient clock. Motion without the flag must carry on through the rest.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Tests.UI;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>Ambient motion rests once the input is left alone, so the screen stops being redrawn; input wakes it at once.</summary>
public sealed class IdleRestTests : UITest
{
    private static AnimatorController Breathing()
    {
        var clip = new AnimationClip("Breathe", loop: true);
        // Alpha rises from 0.2 to 0.8 and back within one second. Equal first and last keys let
        // the loop repeat without a jump.
        clip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0.2f).Key(0.5f, 0.8f).Key(1f, 0.2f);
        var controller = new AnimatorController("breathe");
        controller.AddLayer("Base").AddState("Breathe", clip);
        return controller;
    }

    /// <summary>
    /// The CanvasGroup carries the animated alpha, which the tests read to tell whether the motion
    /// is running or held.
    /// </summary>
    private Image Breather(bool rests, Vector2 position)
    {
        var image = ImageAt("breather", CanvasRect, position, new Vector2(80, 80));
        image.GameObject.AddComponent<CanvasGroup>();
        var animator = image.GameObject.AddComponent<Animator>();
        animator.Controller = Breathing();
        animator.RestsWhenIdle = rests;
        return image;
    }

    private static string Redraws(int frames, Action<int>? beforeFrame = null)
    {
        var marks = new char[frames];
        for (var i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(i);
            EngineHost.Step(Step60);
            marks[i] = FrameChanges.NeedsRedraw ? 'R' : '.';
        }
        return new string(marks);
    }

    [Fact]
    public void AmbientMotionRestsAfterTheQuietSecondsAndAKeyWakesItInTheSameFrame()
    {
        IdleRest.RestAfterSeconds = 0.5f;
        var group = Breather(rests: true, Vector2.Zero).GetComponent<CanvasGroup>()!;

        // Half a second of breathing, then it holds still and nothing is redrawn.
        var first = Redraws(60);
        Assert.True(IdleRest.IsResting);
        // Half a second is about 30 of the 60 frames. Checking 25 at each end leaves ten in the
        // middle, so the exact frame where the rest begins is not fixed.
        Assert.StartsWith(new string('R', 25), first);
        Assert.EndsWith(new string('.', 25), first);
        var held = group.Alpha;
        Steps(30, Step60);
        Assert.Equal(held, group.Alpha);

        // A key wakes it: that frame is redrawn and the breath goes on from where it stopped.
        var woken = Redraws(5, frame =>
        {
            if (frame == 0) InputManager.QueueValue(Keyboard.Key("space")!, 1f);
        });
        Assert.Equal("RRRRR", woken);
        Assert.False(IdleRest.IsResting);
        // After the wake-up the alpha must have moved on, which shows that the motion itself
        // resumed and not just the redraw caused by the key.
        Assert.NotEqual(held, group.Alpha);
    }

    [Fact]
    public void MotionThatIsNotAmbientRunsOnWhileTheRestHolds()
    {
        IdleRest.RestAfterSeconds = 0.25f;
        var ambient = Breather(rests: true, new Vector2(-150, 0)).GetComponent<CanvasGroup>()!;
        var countdown = Breather(rests: false, new Vector2(150, 0)).GetComponent<CanvasGroup>()!;
        // Thirty frames are about 0.5 s, twice the waiting time, so the rest has surely begun.
        Steps(30, Step60);
        Assert.True(IdleRest.IsResting);

        var ambientHeld = ambient.Alpha;
        var before = countdown.Alpha;
        var redraws = Redraws(10);

        Assert.Equal(ambientHeld, ambient.Alpha);
        // Ten frames take the unflagged breath from about its peak at 0.5 s to about 0.67 s, so
        // its alpha must differ, and its motion keeps the screen redrawn while resting.
        Assert.NotEqual(before, countdown.Alpha);
        Assert.Equal("RRRRRRRRRR", redraws);
    }

    [Fact]
    public void AWavingFlagHoldsItsShapeWhileResting()
    {
        IdleRest.RestAfterSeconds = 0.2f;
        var flag = ImageAt("flag", CanvasRect, Vector2.Zero, new Vector2(120, 80));
        var wave = flag.GameObject.AddComponent<WavingMeshModifier>();
        wave.RestsWhenIdle = true;

        var redraws = Redraws(30);

        // The wait of 0.2 s is about 12 frames, so the first ten must be redrawn and the last
        // fifteen of thirty must be still.
        Assert.StartsWith(new string('R', 10), redraws);
        Assert.EndsWith(new string('.', 15), redraws);
        var restedAt = IdleRest.AmbientTime;
        Steps(10, Step60);
        // The flag's shape is not read directly; the ambient clock standing still over ten more
        // frames stands for it.
        Assert.Equal(restedAt, IdleRest.AmbientTime);
    }
}
