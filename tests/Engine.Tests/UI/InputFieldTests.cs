using System.Numerics;

namespace Schoolday.Engine.Tests.UITests;

public sealed class InputFieldTests : UITest
{
    private readonly InputField field;
    private readonly List<string> changes = new();
    private readonly List<string> ends = new();

    public InputFieldTests()
    {
        field = UIFactory.InputField(Root, "NameField", new Vector2(0, 200), new Vector2(400, 80), "Your name");
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        Step();
    }

    private void Type(string text)
    {
        world.Input.Type(text);
        Step();
    }

    private void Key(Key key)
    {
        world.Input.PressKey(key);
        Step();
        world.Input.ReleaseKey(key);
    }

    [Fact]
    public void Tapping_focuses_typing_edits_and_each_edit_is_reported()
    {
        Type("ignored");
        Assert.Equal("", field.Text);

        Tap(0, 200);
        Assert.True(field.IsFocused);
        Type("Tom");
        Assert.Equal("Tom", field.Text);
        Assert.Equal(["T", "To", "Tom"], changes);
        Assert.Equal(3, field.CaretPosition);

        Key(Engine.Key.Backspace);
        Assert.Equal("To", field.Text);
        Key(Engine.Key.Home);
        Type("A");
        Assert.Equal("ATo", field.Text);
        Key(Engine.Key.Delete);
        Assert.Equal("Ao", field.Text);
        Assert.Empty(ends);
    }

    public static TheoryData<string, Action<InputFieldTests>> Endings => new()
    {
        { "Enter", t => t.Key(Engine.Key.Enter) },
        { "tap elsewhere", t => t.Tap(0, -400) },
        { "tap on the scene", t => t.Tap(0, 600) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Editing_ends_with_enter_or_a_press_elsewhere_and_reports_the_value(string how, Action<InputFieldTests> end)
    {
        UIFactory.Image(Root, "Other", new Vector2(0, -400), new Vector2(100, 100));
        Tap(0, 200);
        Type("Ann");

        end(this);

        Assert.False(field.IsFocused, how + " left the field focused");
        Assert.Equal(["Ann"], ends);
        Type("x");
        Assert.Equal("Ann", field.Text);
    }

    [Fact]
    public void Control_characters_are_dropped_and_any_other_character_is_kept()
    {
        Tap(0, 200);
        Type("a\tb\n\rc\u0007");
        Type("é名😀");

        Assert.Equal("abcé名😀", field.Text);
        Key(Engine.Key.Backspace); // the emoji goes whole
        Assert.Equal("abcé名", field.Text);
    }

    [Fact]
    public void Paste_inserts_at_the_caret_without_line_breaks()
    {
        Tap(0, 200);
        Type("Mr");
        world.Input.Paste(" Big\r\nBoss");
        Step();

        Assert.Equal("Mr BigBoss", field.Text);
        Assert.Equal("Mr BigBoss", changes[^1]);
    }

    [Theory]
    [InlineData("abcdefgh", "abcde")]
    [InlineData("ab😀😀", "ab😀")]   // a pair that does not fit is left out whole
    public void The_character_limit_holds_for_typing_pasting_and_setting(string input, string expected)
    {
        field.CharacterLimit = 5;
        Tap(0, 200);
        Type(input);
        Assert.Equal(expected, field.Text);

        field.Text = "";
        world.Input.Paste(input);
        Step();
        Assert.Equal(expected, field.Text);

        field.Text = input;
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Only_the_focused_field_takes_typing_and_hiding_it_drops_focus_quietly()
    {
        var other = UIFactory.InputField(Root, "Other", new Vector2(0, -200), new Vector2(400, 80));
        Step();
        Tap(0, 200);
        Type("a");
        Tap(0, -200);
        Type("b");

        Assert.Equal("a", field.Text);
        Assert.Equal("b", other.Text);
        Assert.Equal(["a"], ends);

        other.SceneObject.SetActive(false);
        Step();
        Assert.Null(world.UI.FocusedField);
        Assert.Single(ends);
    }

    [Fact]
    public void The_field_draws_its_placeholder_until_typed_and_the_caret_blinks_while_focused()
    {
        Step();
        var item = ItemOf(field);
        Assert.True(item.IsPlaceholder);
        Assert.Equal("Your name", item.Text);
        Assert.False(item.CaretVisible);

        Tap(0, 200);
        Type("Jo");
        item = ItemOf(field);
        Assert.False(item.IsPlaceholder);
        Assert.Equal("Jo", item.Text);
        Assert.Equal(2, item.CaretIndex);

        var seen = new HashSet<bool>();
        for (int i = 0; i < 90; i++)
        {
            Step();
            seen.Add(ItemOf(field).CaretVisible);
        }
        Assert.Equal(2, seen.Count);
    }
}
