using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Localisation;

/// <summary>
/// Gives the text label on its node the text of <see cref="key"/> in the loaded language; on an
/// input field without a label, the text becomes the field's hint.
/// </summary>
public sealed class TextTranslator : Component
{
    public string key = "";

    public LanguagesController? languagesController;

    public void ApplyTranslation()
    {
        if (languagesController is null)
        {
            // Nothing has pointed the label at a lookup yet; the language load will.
            return;
        }

        var label = Node.Get<TextBase>();
        if (label is not null)
        {
            label.Text = languagesController.GetTraduction(key);
        }
        else if (Node.Get<InputField>() is { } field)
        {
            field.Placeholder = languagesController.GetTraduction(key);
        }
        else
        {
            languagesController.languagesManager.Log.Error("NAME" + Node.Name);
        }
    }

    public override Component Clone() => new TextTranslator
    {
        Enabled = Enabled,
        key = key,
        languagesController = languagesController,
    };
}
