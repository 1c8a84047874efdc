/*
 * Checks text editing on an input field by two routes: TextEditor, which works at a caret and on a
 * selection, and SetTextFromInput, which takes a whole pasted text. Limits and caret positions
 * count text elements, so an emoji joined from several code points is one, while names are bounded
 * in UTF-16 code units as well.
 */
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Scene;

public class TextEditorTests
{
    /// <summary>
    /// A limit of 0 means no limit. With limit 3, the joined emoji, "a" and "b" use up the three
    /// places and the last emoji is refused; tab and newline are dropped without ending the input.
    /// </summary>
    public static TheoryData<string, int, string, string> Typing => new()
    {
        // start text, limit, what is typed, result
        { "", 0, "Pixel", "Pixel" },
        { "Pix", 5, "el Owls", "Pixel" },
        { "", 3, "👩‍💻ab👍", "👩‍💻ab" },
        { "Кот", 0, "ик", "Котик" },
        { "", 0, "a\tb\nc", "abc" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void Typing_keeps_the_filter_and_the_limit_in_text_elements(string start, int limit, string typed, string expected)
    {
        var field = new InputField { Text = start, CharacterLimit = limit };
        var editor = new TextEditor(field);

        foreach (var element in Elements(typed))
        {
            editor.Insert(element);
        }

        Assert.Equal(expected, field.Text);
        Assert.Equal(InputField.Length(expected), editor.Caret);
    }

    /// <summary>
    /// Either bound may be the one that stops the text. A flag is 4 code units, so 32 flags meet
    /// both bounds at 128; a family is 11, so 11 of them make 121 and a twelfth would make 132. "b"
    /// with its joiners is too long to follow "A" and goes whole.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        // pasted into a name field, kept
        { "Moth & Lamp", "Moth & Lamp" },
        { "Лунный кот 👩‍💻", "Лунный кот 👩‍💻" },
        { string.Concat(Enumerable.Repeat("🇷🇺", 40)), string.Concat(Enumerable.Repeat("🇷🇺", 32)) },
        { "e" + new string('\u0301', 100_000), "e" + new string('\u0301', 127) },
        { "Ab" + new string('\u200d', 100_000), "A" },
        { string.Concat(Enumerable.Repeat("👩‍👩‍👧‍👦", 32)), string.Concat(Enumerable.Repeat("👩‍👩‍👧‍👦", 11)) },
        { new string('\u0301', 127) + "😀", new string('\u0301', 127) },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_keeps_at_most_32_characters_and_128_code_units_and_everything_typed_within_them(string pasted, string kept)
    {
        var field = new InputField { CharacterLimit = IndieForge.Game.Core.NameRules.Characters };

        field.SetTextFromInput(pasted);

        Assert.Equal(kept, field.Text);
        Assert.Equal(kept, IndieForge.Game.Core.NameRules.Cap(pasted));
        Assert.InRange(field.Text.Length, 0, 128);
        Assert.False(char.IsHighSurrogate(field.Text[^1]));
    }

    /// <summary>
    /// The text has four elements, and the first Left moves the caret from 4 to 3. Backspace then
    /// removes the emoji and lands on 2, while Delete removes "c" and stays on 3.
    /// </summary>
    [Theory]
    [InlineData(EditKey.Backspace, "abc", 2)]
    [InlineData(EditKey.Delete, "ab👍", 3)]
    [InlineData(EditKey.Left, "ab👍c", 2)]
    [InlineData(EditKey.Home, "ab👍c", 0)]
    public void Keys_move_and_delete_whole_text_elements(EditKey key, string expected, int caret)
    {
        var field = new InputField { Text = "ab👍c" };
        var editor = new TextEditor(field);
        editor.Apply(EditKey.Left); // caret just before "c"

        editor.Apply(key);

        Assert.Equal((expected, caret), (field.Text, editor.Caret));
    }

    [Fact]
    public void A_selection_is_replaced_by_typing_and_a_number_field_refuses_letters()
    {
        var field = new InputField { Text = "1234", ContentType = ContentType.IntegerNumber };
        var editor = new TextEditor(field);
        editor.Apply(EditKey.SelectAll);
        Assert.Equal("1234", editor.SelectedText());

        editor.Insert("x");
        var afterLetter = field.Text;
        // The refused letter must leave the selection standing too, or this digit would be added
        // to "1234" instead of replacing it.
        editor.Insert("9");

        Assert.Equal(("1234", "9"), (afterLetter, field.Text));
    }

    private static IEnumerable<string> Elements(string text)
    {
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            yield return (string)e.Current;
        }
    }
}
