/*
 * Checks how a language is chosen and remembered, and how a term becomes text, against one small
 * tab-separated table. Each test loads the table into the static LocalizationManager, then reads
 * the outcome through CurrentLanguage, GetTranslation or a label in the scene. xUnit creates the
 * class anew for every test case, so each runs with its own headless host.
 */
namespace Engine.Tests.UI;

public class LocalizationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// A doubled backslash leaves a literal \n inside the cell, which the lookup must turn into a
    /// line break; a single one ends the row. OnlyEnglish has both Chinese cells empty.
    /// </summary>
    private const string Data =
        "# comment\nTerm\tEnglish\tChinese(Simplified)\tChinese(Traditional)\n" +
        "PleasePaint\tPlease draw!\t请先画！\t請先畫！\nOnlyEnglish\tHi\t\t\nTwoLines\tA\\nB\tA\\nB\tA\\nB\n";

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "Chinese(Simplified)", "请先画！")]
    [InlineData(SystemLanguage.ChineseTraditional, "Chinese(Traditional)", "請先畫！")]
    [InlineData(SystemLanguage.English, "English", "Please draw!")]
    [InlineData(SystemLanguage.Other, "English", "Please draw!")]
    public void First_run_picks_the_system_language_when_it_is_offered(SystemLanguage sys, string lang, string text)
    {
        var keep = Application.systemLanguage;
        // This is static state, so the finally block restores it even when an assertion fails;
        // otherwise later tests would inherit the language.
        Application.systemLanguage = sys;
        try
        {
            LocalizationManager.Load(Data);
            Assert.Equal(lang, LocalizationManager.CurrentLanguage);
            Assert.Equal(text, LocalizationManager.GetTranslation("PleasePaint"));
        }
        finally { Application.systemLanguage = keep; }
    }

    [Fact]
    public void A_chosen_language_is_remembered_and_refreshes_localized_texts()
    {
        LocalizationManager.Load(Data);
        var go = new GameObject("label", typeof(RectTransform));
        var text = go.AddComponent<Text>();
        go.AddComponent<Localize>().term = "PleasePaint";
        // No frame is stepped after this, so the assignment itself has to refresh the label.
        LocalizationManager.CurrentLanguage = "Chinese(Traditional)";
        Assert.Equal("請先畫！", text.text);
        Assert.Equal("Chinese(Traditional)", PlayerPrefs.GetString("Language"));

        LocalizationManager.ResetStatics(); // a new run with the same preferences
        LocalizationManager.Load(Data);
        Assert.Equal("Chinese(Traditional)", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void Unknown_terms_show_themselves_with_one_warning_and_empty_cells_fall_back_to_english()
    {
        LocalizationManager.Load(Data);
        LocalizationManager.CurrentLanguage = "Chinese(Simplified)";
        Assert.Equal("NoSuchTerm", LocalizationManager.GetTranslation("NoSuchTerm"));
        // Asked twice, so the single warning below shows that a repeat stays silent.
        Assert.Equal("NoSuchTerm", LocalizationManager.GetTranslation("NoSuchTerm"));
        Assert.Single(_host.LogSink.Messages(LogLevel.Warning), m => m.Contains("NoSuchTerm"));
        Assert.Equal("Hi", LocalizationManager.GetTranslation("OnlyEnglish"));
        Assert.Equal("A\nB", LocalizationManager.GetTranslation("TwoLines"));
    }

    public void Dispose() => _host.Dispose();
}
