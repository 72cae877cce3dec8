namespace DoodleDuel.Tests.Framework;

/// <summary>Texts a dialog writes from code rather than from the localisation tables (the language names, each
/// in its own script) are in the interface font too: every text the settings dialogs show, in each language.</summary>
public class DialogTextFontTests : FwFixture
{
    [Fact]
    public void Every_text_of_the_settings_and_language_dialogs_is_in_the_font_in_each_language()
    {
        var font = FrameworkTemplates.LoadFont()!;
        var missing = new List<string>();
        int texts = 0;
        foreach (var lang in LocalizationManager.Languages)
        {
            LocalizationManager.CurrentLanguage = lang;
            foreach (var path in new[] { PageConf.SetDialog, PageConf.LanguaceDialog })
            {
                DialogManager.I!.Open(path);
                Host.StepSeconds(0.3f);
                foreach (var text in DialogManager.I.TopDialog()!.GetComponentsInChildren<Text>(true))
                {
                    texts++;
                    missing.AddRange(text.text.EnumerateRunes().Where(r => r.Value >= 32 && !font.HasCharacter(r.Value))
                        .Select(r => $"'{r}' in \"{text.text}\" ({path}, {lang})"));
                }
                DialogManager.I.CloseAll();
                Host.StepSeconds(0.5f);
            }
        }
        Assert.True(texts > 10, $"only {texts} texts were found");
        Assert.True(missing.Count == 0, "Missing from the font (run tools/font/build_font.sh): " + string.Join(", ", missing.Distinct()));
    }
}
