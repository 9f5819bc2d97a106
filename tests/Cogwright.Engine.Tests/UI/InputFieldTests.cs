/*
 * Drives an `InputField` through simulated pointer, key and text input, then checks its text,
 * caret, focus and events. `Build` creates a scene with one field and label and records the values
 * from `onValueChanged` and `onEndEdit`. `PressAt` gives the field focus at a chosen caret
 * position, and `Key` and `Type` then feed input and step the host so that the field processes it.
 * Input has to follow a press, because an unfocused field ignores typing. `Clipboard.text` is
 * static and outlives a scene, so tests that depend on its content set it first.
 */
using System.Numerics;
using Cogwright.Engine.Input;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.UI;

public class InputFieldTests
{
    private static (UiScene ui, InputField field, List<string> changes, List<string> ended) Build(string initial = "")
    {
        var ui = new UiScene();
        var field = ui.Widget<InputField>("name", 0, 0, 600, 60);
        var label = ui.Rect("label", 0, 0, 580, 60, field.rectTransform);
        var text = label.gameObject.AddComponent<Text>();
        text.fontSize = 20;   // 10 units per character with the headless measurer
        field.textComponent = text;
        // Assigned before the listeners are attached, so the initial text never appears in
        // `changes`.
        field.text = initial;
        var changes = new List<string>();
        var ended = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ended.Add);
        ui.host.Step();
        return (ui, field, changes, ended);
    }

    /// <summary>Presses the field so the caret lands after <paramref name="chars"/> characters (label starts at x = 660).</summary>
    private static void PressAt(UiScene ui, int chars)
    {
        // The 580-unit label is centred on x = 960, so its text begins at 960 - 290 = 670. At 10
        // units per character, caret 3 is a press at x = 700.
        ui.Click(new Vector2(670 + chars * 10, 540));
    }

    /// <summary>
    /// Taps a key over two frames. Modifiers go down before the key so that they are already held
    /// when the field sees it. The second frame registers the release; without it, a repeated step
    /// such as `Backspace Backspace` would look like one held key.
    /// </summary>
    private static void Key(UiScene ui, KeyCode key, bool shift = false, bool ctrl = false)
    {
        if (shift) ui.host.Input.SetKey(KeyCode.LeftShift, true);
        if (ctrl) ui.host.Input.SetKey(KeyCode.LeftControl, true);
        ui.host.Input.SetKey(key, true);
        ui.host.Step();
        ui.host.Input.SetKey(key, false);
        ui.host.Input.SetKey(KeyCode.LeftShift, false);
        ui.host.Input.SetKey(KeyCode.LeftControl, false);
        ui.host.Step();
    }

    private static void Type(UiScene ui, string s)
    {
        ui.host.Input.TypeText(s);
        ui.host.Step();
    }

    /// <summary>
    /// Steps are separated by spaces and run in order. A prefix of `type:` sends text, while
    /// `shift:` and `ctrl:` hold that modifier for one key. For example, from caret 1 in "hello",
    /// two `shift:RightArrow` steps select "el" and `type:X` replaces it, giving "hXlo" with the
    /// caret at 2. Several rows push the caret past an end to show that it stops there.
    /// </summary>
    public static TheoryData<string, int, string, string, int> EditingCases => new()
    {
        // initial text, caret after a press, edits, final text, final caret
        { "", 0, "type:hello", "hello", 5 },
        { "helo", 3, "type:l", "hello", 4 },
        { "hello", 5, "Backspace Backspace", "hel", 3 },
        { "hello", 0, "Delete Delete", "llo", 0 },
        { "hello", 2, "Home type:> End type:<", ">hello<", 7 },
        { "hello", 2, "LeftArrow LeftArrow LeftArrow Backspace", "hello", 0 },
        { "hello", 1, "shift:RightArrow shift:RightArrow type:X", "hXlo", 2 },
        { "hello", 5, "shift:Home Backspace type:ok", "ok", 2 },
        { "hello", 3, "RightArrow RightArrow RightArrow Delete", "hello", 5 },
        { "hello", 5, "shift:Home ctrl:C End ctrl:V", "hellohello", 10 },
        { "hello", 5, "shift:LeftArrow shift:LeftArrow ctrl:X Home ctrl:V", "lohel", 2 },
        { "hello", 2, "ctrl:A type:x", "x", 1 },
    };

    [Theory]
    [MemberData(nameof(EditingCases))]
    public void KeysEditTheTextAtTheCaret(string initial, int caret, string edits, string expected, int expectedCaret)
    {
        var (ui, field, _, _) = Build(initial);
        using (ui)
        {
            PressAt(ui, caret);
            Assert.True(field.isFocused);
            Assert.Equal(caret, field.caretPosition);
            // Splitting on spaces means that a `type:` step cannot itself contain a space.
            foreach (var step in edits.Split(' '))
            {
                if (step.StartsWith("type:")) Type(ui, step[5..]);
                else if (step.StartsWith("shift:")) Key(ui, Enum.Parse<KeyCode>(step[6..]), shift: true);
                else if (step.StartsWith("ctrl:")) Key(ui, Enum.Parse<KeyCode>(step[5..]), ctrl: true);
                else Key(ui, Enum.Parse<KeyCode>(step));
            }
            Assert.Equal(expected, field.text);
            Assert.Equal(expectedCaret, field.caretPosition);
            // The label must show the edited text as well, not just the field's own value.
            Assert.Equal(expected, field.textComponent!.text);
        }
    }

    [Fact]
    public void EveryChangeIsReportedAndAHandlerMayRejectACharacter()
    {
        var (ui, field, changes, _) = Build();
        using (ui)
        {
            // Keep only Latin letters and digits, as a save name does.
            field.onValueChanged.AddListener(value =>
            {
                var clean = new string(value.Where(char.IsAsciiLetterOrDigit).ToArray());
                if (clean != value) field.text = clean;
            });
            PressAt(ui, 0);
            Type(ui, "ab");
            Type(ui, "é");
            Type(ui, "c");
            Key(ui, KeyCode.Backspace);
            Assert.Equal("ab", field.text);
            Assert.Equal(2, field.caretPosition);
            // Typing "ab" in one frame still reports two changes, one per character. The rejected
            // "é" shows up as "abé" followed by the handler's correction to "ab", and the caret
            // must stay at 2 so that "c" lands at the end.
            Assert.Equal(["a", "ab", "abé", "ab", "abc", "ab"], changes);
        }
    }

    [Fact]
    public void HeldBackspaceRepeats()
    {
        var (ui, field, _, _) = Build("abcdefghij");
        using (ui)
        {
            PressAt(ui, 10);
            ui.host.Input.SetKey(KeyCode.Backspace, true);
            // Holds the key past an initial delay of 0.5 s and three further intervals of 0.05 s.
            // The extra millisecond keeps the last repeat off the exact boundary.
            ui.host.RunSeconds(0.5f + 0.05f * 3 + 0.001f);
            ui.host.Input.SetKey(KeyCode.Backspace, false);
            ui.host.Step();
            // One on the press, then one per repeat interval after the delay.
            Assert.InRange(field.text.Length, 5, 6);
        }
    }

    /// <summary>
    /// A limit of 0 means no limit. The integer case keeps a minus sign only at the start, and the
    /// decimal case drops the second point, so "1.5.2x" becomes "1.52". For the pin, rejected
    /// characters do not use up the limit: "12x345" yields "123".
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3-", "-123")]
    [InlineData(ContentType.DecimalNumber, 0, "1.5.2x", "1.52")]
    [InlineData(ContentType.Alphanumeric, 0, "a b_c9", "abc9")]
    [InlineData(ContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(ContentType.Pin, 3, "12x345", "123")]
    public void ContentTypeAndLimitFilterTypedCharacters(ContentType type, int limit, string typed, string expected)
    {
        var (ui, field, _, _) = Build();
        using (ui)
        {
            field.contentType = type;
            field.characterLimit = limit;
            PressAt(ui, 0);
            // One character per frame, so each is judged against the text accepted so far.
            foreach (char c in typed) Type(ui, c.ToString());
            Assert.Equal(expected, field.text);
        }
    }

    [Fact]
    public void FocusEndsWithEnterRevertsWithEscapeAndMovesOnAPressElsewhere()
    {
        var (ui, field, _, ended) = Build("keep");
        using (ui)
        {
            PressAt(ui, 4);
            Type(ui, "er");
            // Enter commits the text, drops focus and reports the final value once.
            Key(ui, KeyCode.Return);
            Assert.False(field.isFocused);
            Assert.Equal(["keeper"], ended);

            PressAt(ui, 6);
            Type(ui, "s");
            // Escape restores the text the field had when it gained focus, here "keeper" and not
            // the initial "keep". It still raises `onEndEdit`, with the restored value.
            Key(ui, KeyCode.Escape);
            Assert.Equal("keeper", field.text);
            Assert.Equal(["keeper", "keeper"], ended);

            PressAt(ui, 0);
            ui.Click(new Vector2(50, 50));   // outside any UI
            Assert.False(field.isFocused);
            // Text typed without focus must be ignored.
            Type(ui, "zzz");
            Assert.Equal("keeper", field.text);
        }
    }

    [Theory]
    [InlineData(ContentType.IntegerNumber, 0, "12ab3\n4", "1234")]
    [InlineData(ContentType.Standard, 6, "a much longer name", "a much")]
    [InlineData(ContentType.Standard, 0, "two\r\nlines", "twolines")]
    public void PastingKeepsWhatTheFieldAccepts(ContentType type, int limit, string clipboard, string expected)
    {
        var (ui, field, changes, _) = Build();
        using (ui)
        {
            field.contentType = type;
            field.characterLimit = limit;
            PressAt(ui, 0);
            Clipboard.text = clipboard;
            Key(ui, KeyCode.V, ctrl: true);
            Assert.Equal(expected, field.text);
            // A paste is filtered and cut to the limit as a whole and raises a single change,
            // unlike typing, which reports character by character.
            Assert.Equal([expected], changes);
        }
    }

    [Fact]
    public void ALongLineSlidesSoTheCaretStaysInTheField()
    {
        var (ui, field, _, _) = Build();
        using (ui)
        {
            // Without wrapping, the 700-unit line runs past the label, which is the situation that
            // needs sliding.
            field.textComponent!.horizontalOverflow = HorizontalWrapMode.Overflow;
            var label = field.textComponent.rectTransform;
            var home = label.anchoredPosition;
            PressAt(ui, 0);
            Type(ui, new string('w', 70));   // 700 units in a 580-unit label
            ui.host.Step();
            // The caret at the end sits 700 - 580 = 120 units beyond the label, so the label moves
            // left by that much.
            Assert.Equal(home.X - 120f, label.anchoredPosition.X, 1);
            Key(ui, KeyCode.Home);
            Assert.Equal(home.X, label.anchoredPosition.X, 1);
            // Moves the caret to the end so that the label is displaced again. Enter then has to
            // put it back exactly when editing ends.
            Key(ui, KeyCode.End);
            Key(ui, KeyCode.Return);
            Assert.Equal(home, label.anchoredPosition);
        }
    }

    [Fact]
    public void TabMovesTheKeyboardToTheNextFieldAndShiftTabBack()
    {
        var (ui, field, _, ended) = Build("first");
        using (ui)
        {
            var second = ui.Widget<InputField>("second", 0, -200, 600, 60);
            var hidden = ui.Widget<InputField>("hidden", 0, -300, 600, 60);
            // Stays in the scene but inactive, so Tab must skip it.
            hidden.gameObject.SetActive(false);
            PressAt(ui, 0);
            Key(ui, KeyCode.Tab);
            Assert.False(field.isFocused);
            Assert.True(second.isFocused);
            // Leaving a field with Tab ends its edit and reports its text, as Enter does.
            Assert.Equal(["first"], ended);
            Type(ui, "x");
            Assert.Equal("x", second.text);
            Key(ui, KeyCode.Tab, shift: true);
            Assert.True(field.isFocused);
            Key(ui, KeyCode.Tab);
            Key(ui, KeyCode.Tab);   // wraps past the inactive field to the first
            Assert.True(field.isFocused);
        }
    }

    [Fact]
    public void APasswordShowsAsterisks()
    {
        var (ui, field, _, _) = Build();
        using (ui)
        {
            field.contentType = ContentType.Password;
            field.text = "secret";
            Assert.Equal("******", field.textComponent!.text);
            // Resets the static clipboard, because text copied by an earlier test would otherwise
            // still be there when it is compared.
            Clipboard.text = "";
            PressAt(ui, 0);
            // Selects the whole text first, so the copy that follows has something to refuse.
            Key(ui, KeyCode.A, ctrl: true);
            Key(ui, KeyCode.C, ctrl: true);
            Assert.Equal("", Clipboard.text);   // a password is never copied out
        }
    }
}
