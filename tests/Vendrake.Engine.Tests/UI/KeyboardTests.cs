/*
 * Drives the UI through simulated keys and typed text, and checks focus, text editing, Tab order
 * and the Back key. Each test places controls on the fixture's canvas, feeds input through
 * host.Input or the Tap and Click helpers, and then reads the state of the control or ui.focused.
 * Text queued with Type and keys set with Hold take effect when the host steps, so a step has to
 * come before the assertion. Held keys stay down until they are released.
 */
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

// The class, not the sibling namespace of the same name.
using Input = Vendrake.Engine.Input.Input;

public class KeyboardTests : UiFixture
{
    /// <summary>
    /// Builds a field 300 by 40 with its left edge at x = 100. Text and placeholder are separate
    /// stretched children, because the field writes to one and switches the other off once it has
    /// content.
    /// </summary>
    InputField Field(float y = 100f)
    {
        var field = Control<InputField>(canvas.transform, "Field", 100, y, 300, 40);
        field.textComponent = UiRect.Create("Text", field.transform).Stretch().gameObject.AddComponent<Text>();
        field.placeholder = UiRect.Create("Placeholder", field.transform).Stretch().gameObject.AddComponent<Text>();
        return field;
    }

    [Fact]
    public void InputField_TypesAtTheCaret_BackspaceDeletes_LimitHolds_EnterEnds()
    {
        var field = Field();
        field.characterLimit = 6;
        var changes = new List<string>();
        var ended = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ended.Add);

        host.Input.Type("ab");
        host.Step();
        Assert.Equal("", field.text); // not focused: typing goes nowhere

        Click(150, 120);
        Assert.True(field.isFocused);
        Assert.True(field.placeholder!.enabled);
        // The tab character is dropped while the accented letter is kept, so six typed characters
        // leave five.
        host.Input.Type("abc\tdé");
        host.Step();
        Assert.Equal("abcdé", field.text);
        Assert.Equal("abcdé", field.textComponent!.text);
        Assert.False(field.placeholder.enabled);

        // Five of the six places are taken, so only the first letter fits and the rest of the
        // batch is discarded.
        host.Input.Type("fghij");
        host.Step();
        Assert.Equal("abcdéf", field.text); // six at most

        // The caret stands at 6 after the last letter. Two steps left bring it to 4, and Backspace
        // removes the character before it, the d, leaving the caret at 3. The X typed next goes in
        // there.
        Tap(Key.Left);
        Tap(Key.Left);
        Tap(Key.Backspace);
        Assert.Equal("abcéf", field.text);
        Assert.Equal(3, field.caretPosition);
        host.Input.Type("X");
        host.Step();
        Assert.Equal("abcXéf", field.text);

        Tap(Key.Enter);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "abcXéf" }, ended);
        host.Input.Type("zz");
        host.Step();
        Assert.Equal("abcXéf", field.text);
        // One event for each step that altered the text, however many characters came in at once.
        // Text typed without focus, before the click and after Enter, leaves no entry.
        Assert.Equal(new[] { "abcdé", "abcdéf", "abcéf", "abcXéf" }, changes);
    }

    [Fact]
    public void InputField_HeldBackspaceRepeats_AndAClickElsewhereEndsTheEdit()
    {
        var field = Field();
        field.text = "0123456789";
        int ended = 0;
        field.onEndEdit.AddListener(_ => ended++);
        field.ActivateInputField();
        host.Step();
        Assert.True(field.isFocused);
        host.Input.Hold(Key.Backspace);
        host.StepSeconds(0.5f);
        Assert.Equal("012345678", field.text); // one at once, then a pause before repeating
        // A further 0.2 seconds must remove at least three more characters, taking the length from
        // 9 to 6 or less.
        host.StepSeconds(0.2f);
        Assert.True(field.text.Length <= 6, field.text);
        host.Input.Release(Key.Backspace);

        // Nothing lies at this point, so the click clears the focus altogether and ends the edit
        // exactly once.
        Click(700, 700);
        Assert.False(field.isFocused);
        Assert.Equal(1, ended);
        Assert.Null(ui.focused);
    }

    [Fact]
    public void Tab_CyclesThroughInteractableControlsInDrawingOrder()
    {
        var a = Control<Button>(canvas.transform, "A", 0, 0, 50, 50);
        var panel = UiRect.Create("Panel", canvas.transform).Stretch();
        var b = Control<Slider>(panel.transform, "B", 100, 0, 50, 50);
        var off = Control<Button>(panel.transform, "Off", 200, 0, 50, 50);
        // Three controls must be passed over: this one for not being interactable, the next for
        // being inactive, and the HoldButton although it is active and interactable.
        off.interactable = false;
        var hidden = Control<Button>(panel.transform, "Hidden", 300, 0, 50, 50);
        hidden.gameObject.SetActive(false);
        var hold = Control<HoldButton>(panel.transform, "Hold", 400, 0, 50, 50);
        var c = Control<Toggle>(canvas.transform, "C", 500, 0, 50, 50);

        var seen = new List<Selectable?>();
        for (int i = 0; i < 4; i++)
        {
            Tap(Key.Tab);
            seen.Add(ui.focused);
        }
        // The order walks the tree depth first: A, then B inside the panel, then C, which was
        // added to the canvas after the panel. The fourth Tab wraps round to A.
        Assert.Equal(new Selectable?[] { a, b, c, a }, seen);

        // Focus is on A, the first control, so going backwards wraps to C and then reaches B.
        host.Input.Hold(Key.LeftShift);
        Tap(Key.Tab);
        Assert.Same(c, ui.focused);
        Tap(Key.Tab);
        Assert.Same(b, ui.focused);
        host.Input.Release(Key.LeftShift);
        Assert.NotSame(hold, ui.focused);
    }

    [Fact]
    public void FocusedControls_RespondToEnterSpaceAndArrows()
    {
        var button = Control<Button>(canvas.transform, "Button", 0, 0, 50, 50);
        var toggle = Control<Toggle>(canvas.transform, "Toggle", 100, 0, 50, 50);
        var slider = Control<Slider>(canvas.transform, "Slider", 200, 0, 200, 20);
        slider.maxValue = 5;
        slider.wholeNumbers = true;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Tap(Key.Tab);
        Tap(Key.Enter);
        Tap(Key.Space);
        Assert.Equal(2, clicks);

        Tap(Key.Tab);
        Tap(Key.Space);
        Assert.True(toggle.isOn);

        Tap(Key.Tab);
        // Each arrow moves a whole-number slider by one: two steps right give 2, Up changes
        // nothing, and Left brings it back to 1. Eight more to the right would reach 9 but stop at
        // the maximum of 5.
        Tap(Key.Right);
        Tap(Key.Right);
        Tap(Key.Up); // a horizontal slider ignores up and down
        Tap(Key.Left);
        Assert.Equal(1f, slider.value);
        for (int i = 0; i < 8; i++) Tap(Key.Right);
        Assert.Equal(5f, slider.value);
        // Focus has moved on, so the later Space and arrow presses must not have reached the
        // button.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Escape_IsReportedAsBack_AndLeavesAFocusedFieldAlone()
    {
        var field = Field();
        field.ActivateInputField();
        host.Input.Hold(Key.Escape);
        host.Step();
        Assert.True(ui.BackPressed);
        Assert.True(Input.BackPressed);
        Assert.True(field.isFocused);
        // Escape is still held here. Back is reported only for the step in which the key goes
        // down.
        host.Step();
        Assert.False(ui.BackPressed);
    }
}
