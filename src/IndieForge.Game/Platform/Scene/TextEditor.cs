using System.Globalization;

namespace IndieForge.Game.Platform.Scene;

/// <summary>Editing keys a focused field understands.</summary>
public enum EditKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    SelectAll,
}

/// <summary>
/// Caret and selection of the focused input field, counted in text elements so that a
/// caret never stands inside an emoji or a letter with its accent. Every change goes through
/// <see cref="InputField.SetTextFromInput"/>, so the field's filter and limit always apply.
/// </summary>
public sealed class TextEditor
{
    public TextEditor(InputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        Field = field;
        Caret = InputField.Length(field.Text);
        Anchor = Caret;
    }

    public InputField Field { get; }

    /// <summary>Caret position in text elements.</summary>
    public int Caret { get; private set; }

    /// <summary>The other end of the selection; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int Anchor { get; private set; }

    public bool HasSelection => Caret != Anchor;

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public void Insert(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var (before, after) = SplitAroundSelection();
        if (Filtered(before + text + after) == Filtered(before + after))
        {
            // Every typed character is refused (a letter in a number field, or the field
            // is full): the selection stays as it was.
            return;
        }

        Replace(before + text + after, InputField.Length(before) + InputField.Length(text));
    }

    public void Apply(EditKey key)
    {
        ClampToText();
        var length = InputField.Length(Field.Text);
        switch (key)
        {
            case EditKey.Backspace or EditKey.Delete when HasSelection:
                DeleteSelection();
                break;
            case EditKey.Backspace when Caret > 0:
                Anchor = Caret - 1;
                DeleteSelection();
                break;
            case EditKey.Delete when Caret < length:
                Anchor = Caret + 1;
                DeleteSelection();
                break;
            case EditKey.Left:
                Caret = HasSelection ? SelectionStart : Math.Max(0, Caret - 1);
                Anchor = Caret;
                break;
            case EditKey.Right:
                Caret = HasSelection ? SelectionEnd : Math.Min(length, Caret + 1);
                Anchor = Caret;
                break;
            case EditKey.Home:
                Caret = Anchor = 0;
                break;
            case EditKey.End:
                Caret = Anchor = length;
                break;
            case EditKey.SelectAll:
                Anchor = 0;
                Caret = length;
                break;
        }
    }

    /// <summary>The selected text, for copying.</summary>
    public string SelectedText()
    {
        ClampToText();
        var info = new StringInfo(Field.Text);
        return HasSelection ? info.SubstringByTextElements(SelectionStart, SelectionEnd - SelectionStart) : "";
    }

    /// <summary>The field's text may have changed from code; keep the caret inside it.</summary>
    public void ClampToText()
    {
        var length = InputField.Length(Field.Text);
        Caret = Math.Clamp(Caret, 0, length);
        Anchor = Math.Clamp(Anchor, 0, length);
    }

    private (string Before, string After) SplitAroundSelection()
    {
        ClampToText();
        var info = new StringInfo(Field.Text);
        var length = info.LengthInTextElements;
        var before = SelectionStart == 0 ? "" : info.SubstringByTextElements(0, SelectionStart);
        var after = SelectionEnd >= length ? "" : info.SubstringByTextElements(SelectionEnd);
        return (before, after);
    }

    private void Replace(string text, int caret)
    {
        var old = Field.Text;
        Field.SetTextFromInput(text);
        if (Field.Text == old)
        {
            // Filtered out or over the limit: nothing was typed, the caret stays.
            return;
        }

        Caret = Anchor = Math.Min(caret, InputField.Length(Field.Text));
    }

    private string Filtered(string text)
    {
        var probe = (InputField)Field.Clone();
        probe.SetTextFromInput(text);
        return probe.Text;
    }

    private void DeleteSelection()
    {
        var (before, after) = SplitAroundSelection();
        Replace(before + after, InputField.Length(before));
    }
}
