using DoodleDuel.Framework;

namespace DoodleDuel.Rewards;

/// <summary>
/// The coin burst over the whole screen. Its units are scaled, and its centre moved a little right, so that the
/// coins' gathering point (<see cref="EarnReceive.Target"/> from the burst's centre) falls on the coin of the
/// counter in the top bar (<see cref="CoinShowLayout.TopBarCoin"/>): the coins fly into the counter the win dialog
/// shows and, once it closes, into the drawing screen's in the same spot. The template is built switched off: it
/// wakes, makes its coins and bursts the first time the effect plays.
/// </summary>
public static class EarnReceiveLayout
{
    public const string SinglePath = "UI/Effect/EarnSingle";
    public const float Scale = 0.72f;

    /// <summary>The burst's centre, from the screen's centre.</summary>
    public static Vector2 Origin => CoinShowLayout.TopBarCoin - EarnReceive.Target * Scale;

    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.Stretch();
        rt.anchoredPosition = Origin;
        rt.localScale = new Vector3(Scale, Scale, 1);
        root.AddComponent<EarnReceive>().singleTemplate = Resources.Load<Template>(SinglePath);
        root.SetActive(false);
    }

    public static void BuildSingle(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(84, 84);
        Ui.Picture(rt, "coin");
        root.AddComponent<EarnSingle>();
    }
}
