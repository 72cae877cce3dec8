using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>
/// The desktop's review prompt: a small dialog asking for a rating of one to five stars. The rating stays
/// on this machine (it is written to the log); "Not now" and Esc close it without one.
/// </summary>
public class ReviewPrompt : AdCard
{
    public Transform? panel;
    public Image[] stars = Array.Empty<Image>();
    public GButton? btnRate;

    public static readonly Color StarOff = new(0.55f, 0.55f, 0.62f, 0.45f);

    /// <summary>The stars picked, 0 while none.</summary>
    public int rating { get; private set; }

    protected override void Start()
    {
        if (panel != null) Pop(panel);
        Paint();
    }

    public void OnBtnStar(int index)
    {
        rating = Math.Clamp(index + 1, 1, stars.Length);
        Paint();
    }

    public void OnBtnRate()
    {
        if (rating == 0) return;
        Log.Info($"Review prompt: rated {rating} of 5 stars (kept on this machine).");
        LocalizedToast.Show("AdReviewThanks");
        Close();
    }

    public void OnBtnLater() => Close();

    private void Paint()
    {
        for (int i = 0; i < stars.Length; i++) stars[i].color = i < rating ? Color.white : StarOff;
        if (btnRate != null) btnRate.interactable = rating > 0;
    }
}
