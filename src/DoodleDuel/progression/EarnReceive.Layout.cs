namespace DoodleDuel;

/// <summary>
/// The coin burst over the whole screen. Its units are scaled so that the coins' gathering point
/// (<see cref="EarnReceive.Target"/> from the centre) falls on the coin of a counter in the top-right
/// corner (<see cref="CounterCoin"/>). The template is built switched off: it wakes, makes its coins and bursts
/// the first time the effect plays.
/// </summary>
public static class EarnReceiveLayout
{
    public const string SinglePath = "UI/Effect/EarnSingle";
    public const float Scale = 0.7f;

    /// <summary>Where the coins land, in interface units from the screen's centre.</summary>
    public static Vector2 CounterCoin => EarnReceive.Target * Scale;

    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.Stretch();
        rt.localScale = new Vector3(Scale, Scale, 1);
        root.AddComponent<EarnReceive>().singleTemplate = Resources.Load<Template>(SinglePath);
        root.SetActive(false);
    }

    public static void BuildSingle(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(84, 84);
        UiParts.Picture(rt, "coin");
        root.AddComponent<EarnSingle>();
    }
}
