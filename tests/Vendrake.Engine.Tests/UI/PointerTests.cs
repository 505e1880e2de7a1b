/*
 * Exercises pointer input on buttons, hold buttons and sliders, from hit testing to the events
 * they raise. Control places a widget on a canvas in canvas units, and Press, MoveTo, Release and
 * Click then act in window pixels, which are the same numbers unless a test changes the window
 * size. A click goes to the topmost graphic that accepts raycasts, or from there to a control
 * among its parents. Later objects and canvases with a higher sortingOrder lie on top. Counters
 * attached to the events show which control reacted and how often.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

public class PointerTests : UiFixture
{
    [Fact]
    public void Click_FiresOnceOnPressAndReleaseOverTheSameButton()
    {
        var button = Control<Button>(canvas.transform, "B", 100, 100, 200, 50);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Press(150, 120);
        host.Step(5);
        // Holding the pointer down for several steps raises nothing, as the click belongs to the
        // release.
        Assert.Equal(0, clicks);
        Release(160, 125);
        host.Step(5);
        Assert.Equal(1, clicks);

        // Pressed on it, released elsewhere: no click; released over it after sliding back: a click.
        Press(150, 120);
        Release(500, 500);
        Assert.Equal(1, clicks);
        Press(150, 120);
        MoveTo(500, 500);
        Release(150, 120);
        Assert.Equal(2, clicks);

        // Pressed elsewhere, released over it: no click.
        Press(500, 500);
        Release(150, 120);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Click_FollowsTheWindowScale()
    {
        // Half the reference size on both axes gives a scale of 0.5, so a window position is
        // doubled to reach canvas units. The button ends at canvas x = 300.
        host.Runtime.ScreenWidth = 640;
        host.Runtime.ScreenHeight = 400;
        var button = Control<Button>(canvas.transform, "B", 100, 100, 200, 50);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Click(100, 60); // window pixels: canvas (200, 120)
        Assert.Equal(1, clicks);
        Click(160, 60); // canvas (320, 120), right of the button
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ButtonBehindAnother_OrUnderABlockingGroup_DoesNotFire()
    {
        var back = Control<Button>(canvas.transform, "Back", 100, 100, 200, 100);
        var front = Control<Button>(canvas.transform, "Front", 150, 120, 100, 50);
        int backClicks = 0, frontClicks = 0;
        back.onClick.AddListener(() => backClicks++);
        front.onClick.AddListener(() => frontClicks++);

        // The front button covers x 150 to 250 and y 120 to 170. This point lies inside both
        // buttons, and (110, 110) only inside the one behind.
        Click(200, 140);
        Assert.Equal((0, 1), (backClicks, frontClicks));
        Click(110, 110);
        Assert.Equal((1, 1), (backClicks, frontClicks));

        // A front button that is not interactable still covers the one behind it.
        front.interactable = false;
        Click(200, 140);
        Assert.Equal((1, 1), (backClicks, frontClicks));

        // A group that lets raycasts through uncovers the back button.
        front.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Click(200, 140);
        Assert.Equal((2, 1), (backClicks, frontClicks));

        // An inactive front object is not there at all.
        front.interactable = true;
        front.GetComponent<CanvasGroup>()!.blocksRaycasts = true;
        // Interactable and blocking again, the front button would take the click, so being
        // inactive is the only thing that can let it through.
        front.gameObject.SetActive(false);
        Click(200, 140);
        Assert.Equal((3, 1), (backClicks, frontClicks));
    }

    [Fact]
    public void ButtonUnderNonInteractableGroup_DoesNotFireAndTakesTheDisabledTint()
    {
        var panel = UiRect.Create("Panel", canvas.transform).Stretch();
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        // A plain level without a group of its own, so the button has to pick up the flag from
        // further up the tree.
        var inner = UiRect.Create("Inner", panel.transform).Stretch();
        var button = Control<Button>(inner.transform, "B", 100, 100, 200, 50);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // Only the group is switched. The button's own interactable flag is left alone, yet it
        // must refuse the click and show the disabled colour.
        group.interactable = false;
        Click(150, 120);
        Assert.Equal(0, clicks);
        Assert.Equal(button.disabledColor, button.targetGraphic!.tint);

        group.interactable = true;
        Click(150, 120);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HigherSortingOrderCanvas_IsOnTop()
    {
        var low = Control<Button>(canvas.transform, "Low", 0, 0, 400, 400);
        var topCanvas = new GameObject("Top").AddComponent<Canvas>();
        topCanvas.sortingOrder = 5;
        var high = Control<Button>(topCanvas.transform, "High", 0, 0, 400, 400);
        int lowClicks = 0, highClicks = 0;
        low.onClick.AddListener(() => lowClicks++);
        high.onClick.AddListener(() => highClicks++);

        Click(50, 50);
        Assert.Equal((0, 1), (lowClicks, highClicks));
        // Changing the order on a live canvas takes effect by the next click, with no need to
        // rebuild anything.
        canvas.sortingOrder = 10;
        Click(50, 50);
        Assert.Equal((1, 1), (lowClicks, highClicks));
    }

    [Fact]
    public void WorldSpaceCanvas_IsNeitherDrawnNorReachedByThePointer()
    {
        var dash = new GameObject("DashboardCanvas").AddComponent<Canvas>();
        dash.renderMode = CanvasRenderMode.WorldSpace;
        // An order of 100 would put this canvas above the HUD if it took part in screen hit
        // testing, so the order cannot be what keeps it from the click.
        dash.sortingOrder = 100;
        var inCar = Control<Button>(dash.transform, "InCar", 0, 0, 400, 400);
        var hud = Control<Button>(canvas.transform, "Hud", 0, 0, 400, 400);
        int inCarClicks = 0, hudClicks = 0;
        inCar.onClick.AddListener(() => inCarClicks++);
        hud.onClick.AddListener(() => hudClicks++);

        Click(50, 50);
        Assert.Equal((0, 1), (inCarClicks, hudClicks));
        var painter = new RecordingPainter();
        UiRendering.Draw(host.Runtime, painter);
        // The single item belongs to the HUD button. The button on the world-space canvas would
        // add a second.
        Assert.Single(painter.items);
    }

    [Fact]
    public void ClickOnALabel_GoesToTheButtonAbove()
    {
        var button = Control<Button>(canvas.transform, "B", 100, 100, 200, 50);
        var label = UiRect.Create("Label", button.transform).Stretch().gameObject.AddComponent<Text>();
        // Makes the label itself the graphic that is hit. It has no click handling, so the click
        // passes up to its parent button while ui.pointerGraphic still names the label.
        label.raycastTarget = true;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Click(150, 120);
        Assert.Equal(1, clicks);
        Assert.Same(label, ui.pointerGraphic);
    }

    [Fact]
    public void HoldButton_RisesBySensitivityAndFallsByGravity_PerSecond()
    {
        var hold = Control<HoldButton>(canvas.transform, "Gas", 100, 100, 100, 100);
        hold.sensitivity = 2f;
        hold.gravity = 0.5f;
        int downs = 0, ups = 0;
        hold.onDown.AddListener(() => downs++);
        hold.onUp.AddListener(() => ups++);

        Press(150, 150);
        // Press has already run one frame of 1/60 second, so it is taken off here. In total 0.25
        // seconds at a sensitivity of 2 per second give 0.5.
        host.StepSeconds(0.25f - 1f / 60f);
        Assert.True(hold.isHeld);
        Assert.Equal(0.5f, hold.value, 3);
        // Another second would add 2, so the value must stop at 1.
        host.StepSeconds(1f);
        Assert.Equal(1f, hold.value); // capped

        // Still held when the pointer slides off while down.
        MoveTo(600, 600);
        Assert.True(hold.isHeld);

        Release(600, 600);
        // Release accounts for one frame in the same way. One second at a gravity of 0.5 lowers
        // the value from 1 to 0.5.
        host.StepSeconds(1f - 1f / 60f);
        Assert.False(hold.isHeld);
        Assert.Equal(0.5f, hold.value, 3);
        // Two seconds would take off a whole 1, more than the 0.5 that is left, so the value stops
        // at zero.
        host.StepSeconds(2f);
        Assert.Equal(0f, hold.value);
        // Sliding off the button and back to the release counts as one hold, with one event at
        // each end.
        Assert.Equal((1, 1), (downs, ups));
    }

    [Fact]
    public void HoldButton_IsDrivenByItsKey_AndNotWhenNotInteractable()
    {
        var hold = Control<HoldButton>(canvas.transform, "Gas", 100, 100, 100, 100);
        hold.key = Key.Up;
        hold.sensitivity = 6f;
        host.Input.Hold(Key.Up);
        host.StepSeconds(0.1f);
        Assert.True(hold.isHeld);
        // 0.1 seconds at 6 per second.
        Assert.Equal(0.6f, hold.value, 3);

        // The key stays down from here to the end of the test. The button lets go as soon as it
        // may not be used and is held again once it may, without a new key press.
        hold.interactable = false;
        host.Step();
        Assert.False(hold.isHeld);

        hold.interactable = true;
        host.Step();
        Assert.True(hold.isHeld);

        // Typing into a field: the key types instead of holding the pedal.
        var field = Control<InputField>(canvas.transform, "Field", 300, 100, 100, 40);
        field.ActivateInputField();
        host.Step();
        Assert.False(hold.isHeld);
        field.DeactivateInputField();
        host.Step();
        Assert.True(hold.isHeld);

        // Deactivating clears value and hold at once: no step runs before the assertions.
        hold.gameObject.SetActive(false);
        Assert.Equal(0f, hold.value);
        Assert.False(hold.isHeld);
    }

    /// <summary>
    /// The slider spans x 100 to 300, so the value is min + (x - 100) / 200 * (max - min), clamped
    /// and then rounded if whole numbers are asked for. Pressing at 160 with a range of 0 to 10
    /// gives 0.3 * 10 = 3, and dragging to 500 stops at 10.
    /// </summary>
    [Theory]
    // press x, drag x, min, max, whole numbers, expected value after press, after drag
    [InlineData(150f, 250f, 0f, 1f, false, 0.25f, 0.75f)]
    [InlineData(160f, 500f, 0f, 10f, true, 3f, 10f)]
    [InlineData(150f, 0f, 0f, 10f, true, 2f, 0f)]      // 2.5 rounds to the even 2
    [InlineData(100f, 160f, -1f, 1f, false, -1f, -0.4f)]
    [InlineData(181f, 20f, 0f, 4f, true, 2f, 0f)]    // 1.62 rounds to 2; dragged past the left end
    public void SliderDrag_SetsTheClampedAndRoundedValue(float pressX, float dragX, float min, float max, bool whole, float afterPress, float afterDrag)
    {
        var slider = Control<Slider>(canvas.transform, "S", 100, 100, 200, 20);
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        var changes = new List<float>();
        // Attached after the range is set, so the list holds only changes made by the pointer.
        slider.onValueChanged.AddListener(changes.Add);

        Press(pressX, 110);
        Assert.Equal(afterPress, slider.value, 4);
        MoveTo(dragX, 300); // vertical distance does not matter while dragging
        Assert.Equal(afterDrag, slider.value, 4);
        Release(dragX, 300);
        MoveTo(dragX + 40, 110); // no longer dragging
        Assert.Equal(afterDrag, slider.value, 4);
        // Each row visits a value only once, so a duplicate in the list would mean an event was
        // raised without a change.
        Assert.Equal(changes.Distinct().Count(), changes.Count);
        Assert.All(changes, v => Assert.InRange(v, min, max));
    }

    [Fact]
    public void SliderValue_ClampsRoundsAndMovesItsFillAndHandle()
    {
        var slider = Control<Slider>(canvas.transform, "S", 100, 100, 200, 20);
        var fill = UiRect.Create("Fill", slider.transform).Stretch();
        var handle = UiRect.Create("Handle", slider.transform);
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.maxValue = 8;
        slider.wholeNumbers = true;
        int events = 0;
        slider.onValueChanged.AddListener(_ => events++);

        slider.value = 2.6f;
        Assert.Equal(3f, slider.value);
        slider.value = 99f;
        Assert.Equal(8f, slider.value);
        // NaN has no place in the range and ends up as 0, the minimum here. Since the value was 8,
        // this counts as a change.
        slider.value = float.NaN;
        Assert.Equal(0f, slider.value);
        slider.value = 0f; // unchanged: no event
        // The three events are for 3, 8 and 0.
        Assert.Equal(3, events);

        // With a range of 0 to 8, 2 is a quarter of the way. The fill's right anchor and the
        // handle's anchor both move to 0.25, which puts the handle's centre at 100 + 0.25 * 200 =
        // 150.
        slider.value = 2f;
        Assert.Equal(new Vector2(0.25f, 1f), fill.anchorMax);
        Assert.Equal(0.25f, handle.anchorMin.X);
        Assert.Equal(150f, handle.GetCanvasRect().center.X, 3);
    }
}
