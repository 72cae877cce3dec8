using DoodleDuel.Framework;

namespace DoodleDuel.Settings;

/// <summary>
/// One of the game's own pages, the user agreement or the privacy policy, as shipped with it: its title and
/// its text in the player's language, in a scrolling box. Opened with the page's key
/// (<see cref="WebPages.UserAgreement"/> or <see cref="WebPages.PrivacyPolicy"/>) as the argument.
/// </summary>
public class PageDialog : BasicDialog
{
    public Localize title = null!;
    public Localize body = null!;
    public ScrollRect scroll = null!;

    /// <summary>The title and text terms of each page.</summary>
    public static (string Title, string Text) Terms(string key) => key == WebPages.PrivacyPolicy
        ? ("PrivacyPolicy", "PrivacyPolicyText")
        : ("UserAgreement", "UserAgreementText");

    public override void OnOpen()
    {
        var (t, text) = Terms(arg);
        title.term = t;
        body.term = text;
        scroll.verticalNormalizedPosition = 1;   // from the top
    }

    public void OnBtnClose() => Close();
}
