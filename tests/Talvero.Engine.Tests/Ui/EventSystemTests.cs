/*
 * Checks how pointer and keyboard input travels through the UI to buttons, input fields, scroll
 * rects and sliders. Tests queue input on the fixture, in window pixels, and the events take
 * effect when a frame runs; Tap and Drag bundle such steps into one gesture. Callbacks append to a
 * list, so one comparison covers which events came, how often and in what order. Layout sizes are
 * in canvas units, two to a window pixel, so positions are converted through WindowCenter or
 * WindowPointOf before they are used as input.
 */
using System.Numerics;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Ui;

public class EventSystemTests
{
    /// <summary>
    /// All buttons of a test write to the same log under their own names, so a click that lands on
    /// the wrong button shows up as well.
    /// </summary>
    static Button MakeButton(UiFixture f, string name, Vector2 position, List<string> log)
    {
        var image = UiFixture.ImageBox(f.Canvas, name, new Vector2(300, 120), position);
        var button = image.Node.AddComponent<Button>();
        button.OnClick.AddListener(() => log.Add("click " + name));
        return button;
    }

    [Theory]
    [InlineData("ok", "ok", true)]          // down and up on the button
    [InlineData("ok", "empty", false)]      // slid off before lifting
    [InlineData("empty", "ok", false)]      // pressed elsewhere, lifted over it
    [InlineData("ok", "other", false)]      // lifted over another button
    public void A_click_needs_the_press_and_the_release_on_the_same_button(string pressOn, string releaseOn, bool clicks)
    {
        var f = new UiFixture();
        var log = new List<string>();
        var ok = MakeButton(f, "ok", new Vector2(0, 300), log);
        var other = MakeButton(f, "other", new Vector2(0, -300), log);
        var places = new Dictionary<string, Vector2>
        {
            ["ok"] = f.WindowCenter(ok.Node.GetRectTransform()),
            ["other"] = f.WindowCenter(other.Node.GetRectTransform()),
            ["empty"] = new(20, 20),
        };
        // A short move stays under the drag threshold; the button is no drag handler anyway.
        f.Input.Press(places[pressOn]);
        // A frame after each input lets the press, the move and the release be handled one at a
        // time.
        f.Test.Frame();
        f.Input.MoveTo(places[releaseOn]);
        f.Test.Frame();
        f.Input.Release();
        f.Test.Frame();
        // The expected list is empty for every failed click, which also rules out a click on the
        // other button.
        Assert.Equal(clicks ? new[] { "click ok" } : [], log);
    }

    [Fact]
    public void A_button_shows_pressed_while_held_and_disabled_when_its_group_forbids_interaction()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var button = MakeButton(f, "ok", Vector2.Zero, log);
        var image = button.Node.GetComponent<Image>()!;
        f.Input.Press(f.WindowCenter(button.Node.GetRectTransform()));
        // Several frames are run so that the tint has time to arrive at the pressed colour before
        // it is compared.
        f.Test.Frames(12);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(ColorBlock.Default.Pressed, image.StateTint);
        f.Input.Release();
        f.Test.Frame();
        Assert.Equal(new[] { "click ok" }, log);

        // The group sits on the canvas, above the button, so this also shows that the ban reaches
        // down the tree.
        f.Canvas.GetComponent<CanvasGroup>()!.Interactable = false;
        f.Tap(f.WindowCenter(button.Node.GetRectTransform()));
        f.Test.Frames(12);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        // Still only the click from before: the tap on the disabled button added none.
        Assert.Single(log);
    }

    [Fact]
    public void Typing_then_pressing_a_button_ends_the_edit_before_the_click()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var fieldImage = UiFixture.ImageBox(f.Canvas, "field", new Vector2(600, 120), new Vector2(0, 300));
        var field = fieldImage.Node.AddComponent<InputField>();
        field.TextComponent = UiFixture.Box(fieldImage.Node, "text", new Vector2(560, 100)).Node.AddComponent<TextLabel>();
        field.OnEndEdit.AddListener(t => log.Add("end " + t));
        field.OnValueChanged.AddListener(t => log.Add("value " + t));
        var button = MakeButton(f, "save", new Vector2(0, -300), log);

        f.Tap(f.WindowCenter(fieldImage.RectTransform));
        Assert.True(field.IsFocused);
        // Three characters typed within one frame give a single change event with the whole text.
        f.Input.Type("Kai");
        f.Test.Frame();
        f.Tap(f.WindowCenter(button.Node.GetRectTransform()));

        // The press on the button moves the selection away and ends the edit; the click follows
        // only on release. A save handler can therefore rely on the finished text.
        Assert.Equal(new[] { "value Kai", "end Kai", "click save" }, log);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Input_field_asks_its_validator_for_each_character_and_tells_when_it_loses_the_selection()
    {
        var f = new UiFixture();
        var fieldImage = UiFixture.ImageBox(f.Canvas, "field", new Vector2(600, 120), new Vector2(0, 300));
        var field = fieldImage.Node.AddComponent<InputField>();
        field.TextComponent = UiFixture.Box(fieldImage.Node, "text", new Vector2(560, 100)).Node.AddComponent<TextLabel>();
        var asked = new List<(string, int, char)>();
        // Upper-cases the first letter and refuses digits.
        field.OnValidateInput = (text, pos, ch) =>
        {
            asked.Add((text, pos, ch));
            // A zero character means the input is refused; any other result is inserted in place
            // of the typed one.
            return char.IsAsciiDigit(ch) ? '\0' : pos == 0 ? char.ToUpperInvariant(ch) : ch;
        };
        var log = new List<string>();
        field.OnEndEdit.AddListener(t => log.Add("end " + t));
        field.OnDeselectEvent.AddListener(t => log.Add("deselect " + t));

        f.Tap(f.WindowCenter(fieldImage.RectTransform));
        f.Input.Type("a1b");
        f.Test.Frame();
        Assert.Equal("Ab", field.Text);
        // The refused digit left text and caret alone, so b is offered at position 1 again.
        Assert.Equal([("", 0, 'a'), ("A", 1, '1'), ("A", 1, 'b')], asked.Take(3));
        f.Input.PressKey(Key.Home);
        f.Test.Frame();
        f.Input.Type("c");
        f.Test.Frame();
        // With the caret at the start, c is at position 0 and becomes upper case, while the A it
        // pushes along is left as it was.
        Assert.Equal("CAb", field.Text);
        field.Text = "xyz";
        // Text set from code goes through the same validator as typed text.
        Assert.Equal("Xyz", field.Text);

        // A tap on an empty spot takes the selection away; the end of the edit is told before the
        // deselection.
        f.Tap(new Vector2(5, 5));
        Assert.Equal(["end Xyz", "deselect Xyz"], log);
    }

    [Fact]
    public void Input_field_edits_with_keys_and_keeps_to_its_content_type_and_limit()
    {
        var f = new UiFixture();
        var fieldImage = UiFixture.ImageBox(f.Canvas, "field", new Vector2(600, 120));
        var field = fieldImage.Node.AddComponent<InputField>();
        field.TextComponent = UiFixture.Box(fieldImage.Node, "text", new Vector2(560, 100)).Node.AddComponent<TextLabel>();
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 4;
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);

        // Focuses the field from code, with no press needed.
        field.ActivateInputField();
        f.Input.Type("-12a345");
        f.Test.Frame();
        // The letter a is refused without using up the limit; the sign counts as one of the four
        // characters, so 4 and 5 no longer fit.
        Assert.Equal("-123", field.Text);
        f.Input.PressKey(Key.Home);
        f.Test.Frame();
        f.Input.PressKey(Key.Delete);
        f.Test.Frame();
        Assert.Equal("123", field.Text);
        Assert.Equal(0, field.CaretPosition);
        f.Input.PressKey(Key.Escape);
        f.Test.Frame();
        // Escape brings back the text from before the edit, here empty, and the edit still ends
        // exactly once, with that restored text.
        Assert.Equal("", field.Text);
        Assert.Equal(new[] { "" }, ends);

        field.ContentType = InputContentType.Name;
        // Zero means no limit: the name set next is 11 characters long and is kept whole.
        field.CharacterLimit = 0;
        field.Text = "jOHN  o'neil";
        // Each word gets a capital and the rest goes to lower case, the double space becomes one,
        // and the letter after the apostrophe stays small.
        Assert.Equal("John O'neil", field.Text);
        field.Text = "<b>Bold</b>";
        Assert.Equal("Bboldb", field.Text);
        field.ContentType = InputContentType.Standard;
        field.Text = "<b>Bold</b>";
        // The label understands markup, so each opening bracket is wrapped to be shown as typed
        // and not read as a tag.
        Assert.Equal("<noparse><</noparse>b>Bold<noparse><</noparse>/b>", field.TextComponent.Text);
    }

    [Theory]
    [InlineData(0.02f, 0)]
    [InlineData(3.2f, 3)]
    [InlineData(4.8f, 5)]
    [InlineData(9f, 6)]
    public void A_press_on_the_text_puts_the_caret_at_the_nearest_character(float glyphs, int caret)
    {
        var f = new UiFixture();
        var fieldImage = UiFixture.ImageBox(f.Canvas, "field", new Vector2(800, 120));
        var field = fieldImage.Node.AddComponent<InputField>();
        var text = UiFixture.Box(fieldImage.Node, "text", new Vector2(800, 100)).Node.AddComponent<TextLabel>();
        text.FontSize = 40;
        text.Wrap = false;
        field.TextComponent = text;
        field.Text = "abcdef";
        // Glyphs of the recording backend are 20 units wide at size 40; the text starts at the rect's left edge.
        var point = UiSpace.WindowPointOf(text.RectTransform, new Vector2(glyphs * 20 / 800, 0.5f), f.Backend.Height);
        f.Tap(point);
        Assert.True(field.IsFocused);
        Assert.Equal(caret, field.CaretPosition);
        // The caret's node is placed during a frame, so one must run before its position is read.
        f.Test.Frame();
        var caretNode = text.Node.FindChild("Caret")!.GetRectTransform();
        Assert.Equal(text.RectTransform.Rect.X + caret * 20, caretNode.Node.LocalPosition.X, 1);
    }

    [Fact]
    public void A_sideways_drag_on_a_vertical_list_moves_the_pager_and_a_vertical_drag_scrolls_the_list()
    {
        var f = new UiFixture();
        var pagerRt = UiFixture.Box(f.Canvas, "pager", new Vector2(1080, 1920));
        pagerRt.Node.AddComponent<RectMask>();
        var pager = pagerRt.Node.AddComponent<ScrollRect>();
        pager.Vertical = false;
        // Without inertia the content stops with the drag, so the positions below come from the
        // gesture alone.
        pager.Inertia = false;
        var strip = pagerRt.Node.AddUiChild("strip").GetRectTransform();
        // The strip is three pages of 1080 units wide, which leaves the pager room to move left.
        strip.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(3240, 0));
        pager.Content = strip;

        var listRt = strip.Node.AddUiChild("list").GetRectTransform();
        listRt.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1080, 0));
        // An invisible image gives the list an area that the pointer can hit.
        listRt.Node.AddComponent<Image>().Color = Color.Clear;
        var list = listRt.Node.AddComponent<ScrollRect>();
        list.Horizontal = false;
        list.Inertia = false;
        var column = listRt.Node.AddUiChild("column").GetRectTransform();
        column.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 6000));
        list.Content = column;

        var center = f.WindowCenter(listRt);
        // The list lies under the pointer but scrolls only vertically, so the mostly sideways drag
        // goes to the pager. 150 pixels are 300 units; the looser bound of 250 leaves room for the
        // drag threshold. The 20 pixels of vertical drift must not move the list at all.
        f.Drag(center, center + new Vector2(-150, 20));
        Assert.True(strip.AnchoredPosition.X < -250, $"pager at {strip.AnchoredPosition.X}");
        Assert.Equal(0, column.AnchoredPosition.Y);

        // Back to the first page, so that the exact zero below proves the second drag left the
        // pager alone.
        strip.AnchoredPosition = Vector2.Zero;
        f.Drag(center, center + new Vector2(15, -200));
        Assert.Equal(0, strip.AnchoredPosition.X);
        Assert.True(column.AnchoredPosition.Y > 300, $"list at {column.AnchoredPosition.Y}");
    }

    [Theory]
    [InlineData(false, 0.36f, 3.6f)]
    [InlineData(true, 0.36f, 4f)]
    [InlineData(true, 0.04f, 0f)]
    public void Slider_follows_the_press_and_rounds_to_whole_numbers(bool whole, float at, float expected)
    {
        var f = new UiFixture();
        var track = UiFixture.ImageBox(f.Canvas, "track", new Vector2(1000, 60));
        var slider = track.Node.AddComponent<Slider>();
        // The fill shows the value through its right anchor, as a fraction of the stretched fill
        // area: 3.6 out of 10 puts it at 0.36.
        var fillArea = track.Node.AddUiChild("fill area").GetRectTransform().Stretch();
        slider.FillRect = fillArea.Node.AddUiChild("fill").GetRectTransform();
        slider.MaxValue = 10;
        slider.WholeNumbers = whole;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        f.Tap(UiSpace.WindowPointOf(track.RectTransform, new Vector2(at, 0.5f), f.Backend.Height));

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected / 10, slider.FillRect.AnchorMax.X, 3);
        // A press at 0.04 gives 0.4, which rounds to the starting value 0, so no change is
        // reported. In the other cases one tap reports just once.
        Assert.Equal(expected == 0 ? 0 : 1, values.Count);
        if (values.Count > 0) Assert.Equal(expected, values[0], 3);
    }
}
