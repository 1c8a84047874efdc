using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Localisation;

/// <summary>
/// Sits on the object named "Translate": knows every label with a fixed translated text and
/// forwards lookups to the language texts.
/// </summary>
public sealed class LanguagesController : Component
{
    public LanguagesController(LanguagesManager1 languagesManager)
    {
        this.languagesManager = languagesManager;
    }

    public LanguagesManager1 languagesManager;

    public List<TextTranslator> TextToTranslate = [];

    public string GetTraduction(string key) => languagesManager.GetTraduction(key);

    /// <summary>Points every registered label at this lookup and lets it take its text.</summary>
    public void TranslateAll()
    {
        foreach (var translator in TextToTranslate)
        {
            translator.languagesController = this;
            translator.ApplyTranslation();
        }
    }

    public override Component Clone() => new LanguagesController(languagesManager)
    {
        Enabled = Enabled,
        TextToTranslate = [.. TextToTranslate],
    };
}
