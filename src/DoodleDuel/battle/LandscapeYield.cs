namespace DoodleDuel.Battle;

/// <summary>
/// A landscape brings its own sky and platform. A level shows either a landscape or a sky with an arena,
/// never both; when a creator picks a sky or an arena by hand over a landscape, the landscape's own part
/// gives way so the pick shows (its sky hangs nearer than any other and its platform stands in the same
/// spot). Its props stay.
/// </summary>
public class LandscapeYield : Behaviour
{
    /// <summary>The landscape's own sky picture and its ground.</summary>
    public GameObject? sky;
    /// <summary>The landscape's own platform.</summary>
    public GameObject? platform;

    protected override void LateUpdate()
    {
        Set(sky, !Shows(EnvParent.I));
        Set(platform, !Shows(ArenaParent.I));
    }

    private static bool Shows(SceneryHolder? holder) => holder != null && holder && holder.ShowsAny();

    private static void Set(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }
}
