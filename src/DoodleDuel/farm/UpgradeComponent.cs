/*
 * Shows the state of one farm building, polling the shared FarmManager rather than being told of
 * changes. Awake looks up the child objects by path, then Start draws once and schedules a repeat
 * every second. Each pass of Refresh reads the level, build end and animals afresh through the
 * key, so nothing about the building is cached here.
 */
using DoodleDuel.Framework;

namespace DoodleDuel.Farm;

/// <summary>
/// One farm building on screen: while a build runs, its countdown and progress bar; otherwise its upgrade
/// button with the next price, the collect button once it has animals, and the animals button while it has
/// room for more. Refreshed at once and then every second.
/// </summary>
public class UpgradeComponent : Behaviour
{
    /// <summary>
    /// Selects this building's entry in the manager's maps; it must be set to a key they hold
    /// before Start, which already reads them.
    /// </summary>
    public string key = "";

    public GameObject? bodyTarget;
    public GameObject? panelTarget;
    public GameObject? loadingTarget;
    public GameObject? btnUpgradeTarget;
    public GameObject? btnEarnTarget;
    public GameObject? btnEditTarget;
    public Scrollbar? scrollbar;
    public Text? txtDownTime;
    public Text? txtUpgrade;
    public Text? txtEarn;

    private static FarmManager Farm => FarmManager.I!;
    public int level => Farm.levelMap[key];
    public double buildEnd => Farm.buildEndMap[key];
    public List<int> animalIdList => Farm.inAnimalMap[key];
    public float unlockVal => FarmDbConf.getUnlock(key, level);
    public int earnMax => level * 1000;

    protected override void Awake()
    {
        // A child missing from the layout leaves its field null, and Refresh then skips that
        // piece.
        bodyTarget = transform.Find("Body")?.gameObject;
        panelTarget = transform.Find("Panel")?.gameObject;
        loadingTarget = transform.Find("Panel/Loading")?.gameObject;
        btnUpgradeTarget = transform.Find("Panel/BtnUpgrade")?.gameObject;
        btnEarnTarget = transform.Find("Panel/BtnEarn")?.gameObject;
        btnEditTarget = transform.Find("Panel/BtnEdit")?.gameObject;
        scrollbar = transform.Find("Panel/Loading/Scrollbar")?.GetComponent<Scrollbar>();
        txtDownTime = transform.Find("Panel/Loading/TxtDownTime")?.GetComponent<Text>();
        txtUpgrade = transform.Find("Panel/BtnUpgrade/Text")?.GetComponent<Text>();
        txtEarn = transform.Find("Panel/BtnEarn/Text")?.GetComponent<Text>();
    }

    protected override void Start()
    {
        UpdateSecond();
        InvokeRepeating(nameof(UpdateSecond), 1f, 1f);
    }

    public void UpdateSecond() => Refresh();

    public void Refresh()
    {
        double now = Farm.curTime;
        // A build ending exactly now counts as finished.
        if (buildEnd > now)
        {
            loadingTarget?.SetActive(true);
            btnUpgradeTarget?.SetActive(false);
            btnEarnTarget?.SetActive(false);
            btnEditTarget?.SetActive(false);
            float left = (float)(buildEnd - now);
            // The bar fills as time runs out: with a quarter of defBuildDuration left, size is
            // 0.75.
            if (scrollbar != null) scrollbar.size = 1 - left / FarmDbConf.defBuildDuration;
            if (txtDownTime != null) txtDownTime.text = TimeUtil.FormatSecond(left);
            return;
        }
        // Everything is switched back on first, undoing an earlier pass; the checks below only
        // hide.
        loadingTarget?.SetActive(false);
        btnUpgradeTarget?.SetActive(true);
        btnEarnTarget?.SetActive(true);
        btnEditTarget?.SetActive(true);
        if (txtUpgrade != null) txtUpgrade.text = unlockVal.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (level == 0)
        {
            btnEarnTarget?.SetActive(false);
            btnEditTarget?.SetActive(false);
            return;
        }
        if (animalIdList.Count == 0) btnEarnTarget?.SetActive(false);
        // Level is also the animal capacity: at level 2, a second animal hides this button.
        if (animalIdList.Count >= level) btnEditTarget?.SetActive(false);
        // Relies on the active states settled above, so a hidden button's text is left alone.
        if (btnEarnTarget != null && btnEarnTarget.activeSelf && txtEarn != null) txtEarn.text = $"{100}/{earnMax}";
    }
}
