/*
 * Guards the text data: the interface font must have a glyph for each localised term and creature
 * name, and each term must have a text in the three languages. GameSetup.RegisterAll has to run
 * before the font and terms are read. The tests switch LocalizationManager.CurrentLanguage as they
 * go, because GetTranslation answers in the current language.
 */
namespace DoodleDuel.Tests.Framework;

public class FontAndTermsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void Font_holds_every_character_the_game_shows()
    {
        GameSetup.RegisterAll();
        var font = FrameworkTemplates.LoadFont();
        Assert.NotNull(font);
        var shown = new List<(string where, string text)>();
        foreach (var term in LocalizationManager.Terms)
            foreach (var lang in LocalizationManager.Languages)
            {
                LocalizationManager.CurrentLanguage = lang;
                shown.Add(($"{term} ({lang})", LocalizationManager.GetTranslation(term)));
            }
        foreach (var c in CreatureConf.list) shown.Add(($"creature {c.Id}", c.Name));
        // Text is split into runes, so a character stored as a surrogate pair is looked up as one
        // code point. Values below 32, such as line breaks, need no glyph and are skipped.
        var missing = shown
            .SelectMany(s => s.text.EnumerateRunes().Where(r => r.Value >= 32 && !font!.HasCharacter(r.Value))
                .Select(r => $"'{r}' in {s.where}"))
            .Distinct()
            .ToList();
        Assert.True(missing.Count == 0, "Missing from the font (run tools/font/build_font.sh): " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_term_has_a_text_in_each_of_the_three_languages()
    {
        GameSetup.RegisterAll();
        Assert.Equal(new[] { "English", "Chinese(Simplified)", "Chinese(Traditional)" }, LocalizationManager.Languages);
        Assert.Contains("PleasePaint", LocalizationManager.Terms);
        foreach (var lang in LocalizationManager.Languages)
        {
            LocalizationManager.CurrentLanguage = lang;
            foreach (var term in LocalizationManager.Terms)
                Assert.False(string.IsNullOrWhiteSpace(LocalizationManager.GetTranslation(term)), $"{term} in {lang}");
        }
        LocalizationManager.CurrentLanguage = "Chinese(Simplified)";
        Assert.Equal("请先画出生物！", LocalizationManager.GetTranslation("PleasePaint"));
        // The lookups above must also have logged no warning.
        Assert.Empty(_host.LogSink.Messages(LogLevel.Warning));
    }

    public void Dispose() => _host.Dispose();
}
