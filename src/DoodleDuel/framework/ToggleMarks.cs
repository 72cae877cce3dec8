namespace DoodleDuel.Framework;

/// <summary>Marking one entry of a list of switches that share a group, as the language and creature lists do.</summary>
public static class ToggleMarks
{
    /// <summary>Turns on entry <paramref name="index"/> and every other off (all off for −1). Once an entry is
    /// marked, a click on it leaves it marked: the group may be all off only while nothing is chosen.</summary>
    public static void MarkOnly(IReadOnlyList<Toggle> toggles, int index)
    {
        for (int i = 0; i < toggles.Count; i++) toggles[i].isOn = i == index;
        var group = toggles.Count > 0 ? toggles[0].group : null;
        if (group != null) group.allowSwitchOff = index < 0;
    }
}
