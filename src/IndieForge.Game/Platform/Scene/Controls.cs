using System.Globalization;

namespace IndieForge.Game.Platform.Scene;

public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>A pressable node. Its click handler is bound by the screen builder.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    public ButtonState State { get; private set; } = ButtonState.Normal;

    /// <summary>
    /// Set by a component that answers the button's state changes itself: the standard hover
    /// tint and press shrink are then off.
    /// </summary>
    public bool OwnTransition { get; set; }

    public event Action? Clicked;

    /// <summary>The state-change hook of buttons that animate other objects (the toolkit's transition).</summary>
    public event Action<ButtonState>? StateChanged;

    /// <summary>Whether a player could press this button now.</summary>
    public bool CanPress => Enabled && Interactable && Node.ActiveInHierarchy;

    /// <summary>Presses the button as a player would; refused (false) when it cannot be pressed.</summary>
    public bool Press()
    {
        if (!CanPress)
        {
            return false;
        }

        Clicked?.Invoke();
        return true;
    }

    public void SetState(ButtonState state)
    {
        if (State == state)
        {
            return;
        }

        State = state;
        StateChanged?.Invoke(state);
    }

    public override Component Clone() => new Button { Enabled = Enabled, Interactable = Interactable, OwnTransition = OwnTransition };
}

public enum ContentType
{
    Standard,
    Name,
    IntegerNumber,
    DecimalNumber,
}

/// <summary>
/// A one-line text input. Limits count text elements (what a reader sees as one character),
/// so an emoji or an accented letter is never cut in half, and bound the code units too.
/// </summary>
public sealed class InputField : Component
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public string Placeholder { get; set; } = "";

    public int CharacterLimit { get; set; }

    public ContentType ContentType { get; set; }

    public bool Interactable { get; set; } = true;

    public event Action<string>? ValueChanged;

    public event Action<string>? EndEdit;

    public bool CanEdit => Enabled && Interactable && Node.ActiveInHierarchy;

    public static int Length(string text) => new StringInfo(text).LengthInTextElements;

    /// <summary>Replaces the text as typing would: filtered, capped, then the change event.</summary>
    public void SetTextFromInput(string text)
    {
        var filtered = Cap(Filter(text ?? ""));
        if (filtered == _text)
        {
            return;
        }

        _text = filtered;
        ValueChanged?.Invoke(_text);
    }

    /// <summary>Sets the text from code and tells the listeners, as a game engine's field does.</summary>
    public void SetTextAndNotify(string text)
    {
        _text = text ?? "";
        ValueChanged?.Invoke(_text);
    }

    public void SubmitEdit() => EndEdit?.Invoke(_text);

    public override Component Clone() => new InputField
    {
        Enabled = Enabled,
        Text = Text,
        Placeholder = Placeholder,
        CharacterLimit = CharacterLimit,
        ContentType = ContentType,
        Interactable = Interactable,
    };

    private string Filter(string text) => ContentType switch
    {
        ContentType.IntegerNumber => new string(text.Where((c, i) => char.IsAsciiDigit(c) || (c == '-' && i == 0)).ToArray()),
        ContentType.DecimalNumber => new string(text.Where((c, i) => char.IsAsciiDigit(c) || c is '.' or ',' || (c == '-' && i == 0)).ToArray()),
        _ => new string(text.Where(c => !char.IsControl(c)).ToArray()),
    };

    /// <summary>
    /// A text cut to <paramref name="characterLimit"/> text elements and to
    /// <see cref="CodeUnitsPerCharacter"/> times as many code units, whichever is shorter. Only
    /// what passes the limit goes: whole elements while they fit, and of one element that alone
    /// is longer than the rest (a letter under a pile of combining marks) its first code units,
    /// never half of a surrogate pair.
    /// </summary>
    public static string Capped(string text, int characterLimit)
    {
        ArgumentNullException.ThrowIfNull(text);
        var units = characterLimit * CodeUnitsPerCharacter;
        if (characterLimit <= 0 || (text.Length <= characterLimit) || (text.Length <= units && Length(text) <= characterLimit))
        {
            return text;
        }

        var end = 0;
        for (var elements = 0; elements < characterLimit && end < text.Length; elements++)
        {
            var next = end + StringInfo.GetNextTextElementLength(text, end);
            if (next > units)
            {
                end = elements == 0 ? units - (char.IsHighSurrogate(text[units - 1]) ? 1 : 0) : end;
                break;
            }

            end = next;
        }

        return text[..end];
    }

    /// <summary>
    /// Code units a character may take on average: a letter with a mark or two, an emoji with a
    /// skin tone, a flag. Without it one "character" could hold a hundred thousand combining
    /// marks, which would be saved whole and drawn as a bar across the screen.
    /// </summary>
    public const int CodeUnitsPerCharacter = 4;

    private string Cap(string text) => CharacterLimit <= 0 ? text : Capped(text, CharacterLimit);
}

/// <summary>A horizontal value slider.</summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, MinValue, MaxValue);
    }

    public event Action<float>? ValueChanged;

    /// <summary>Moves the slider as a player would and tells the listeners.</summary>
    public void SetValueFromInput(float value)
    {
        var clamped = Math.Clamp(value, MinValue, MaxValue);
        if (clamped.Equals(_value))
        {
            return;
        }

        _value = clamped;
        ValueChanged?.Invoke(_value);
    }

    public override Component Clone() => new Slider
    {
        Enabled = Enabled,
        MinValue = MinValue,
        MaxValue = MaxValue,
        Interactable = Interactable,
        Value = Value,
    };
}

/// <summary>An on/off switch; toggles that share a group name on one parent act as radio buttons.</summary>
public sealed class Toggle : Component
{
    public bool IsOn { get; set; }

    public string Group { get; set; } = "";

    public bool Interactable { get; set; } = true;

    public event Action<bool>? ValueChanged;

    public void SetFromInput(bool isOn)
    {
        if (!string.IsNullOrEmpty(Group) && isOn && Node.Parent is { } parent)
        {
            foreach (var sibling in parent.Children)
            {
                if (sibling.Get<Toggle>() is { } other && other != this && other.Group == Group && other.IsOn)
                {
                    other.IsOn = false;
                    other.ValueChanged?.Invoke(false);
                }
            }
        }

        if (IsOn == isOn)
        {
            return;
        }

        IsOn = isOn;
        ValueChanged?.Invoke(isOn);
    }

    public override Component Clone() => new Toggle { Enabled = Enabled, IsOn = IsOn, Group = Group, Interactable = Interactable };
}

/// <summary>A clipped, vertically scrolling view; its first child is the content.</summary>
public sealed class ScrollView : Component
{
    /// <summary>Pixels scrolled from the top of the content.</summary>
    public float Offset { get; set; }

    /// <summary>Pixels between items laid out one under another in the content.</summary>
    public float Spacing { get; set; } = 8;

    public override Component Clone() => new ScrollView { Enabled = Enabled, Offset = Offset, Spacing = Spacing };
}

/// <summary>The tag component of elements whose own animation a cascade may start only when asked.</summary>
public sealed class ManualControl : Component
{
    public bool canEnableAnim { get; set; }

    public override Component Clone() => new ManualControl { Enabled = Enabled, canEnableAnim = canEnableAnim };
}

/// <summary>Carries the asset chain an offer of the asset shop belongs to.</summary>
public sealed class TypeControl : Component
{
    public int Type { get; set; }

    public override Component Clone() => new TypeControl { Enabled = Enabled, Type = Type };
}
