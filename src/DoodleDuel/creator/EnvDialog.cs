using DoodleDuel.Battle;
using DoodleDuel.Framework;

namespace DoodleDuel.Creator;

/// <summary>
/// Creator mode: switches the scenery around the arena by hand (an environment, an arena and a landscape, each
/// or none), the greenery, and which control set the battle screen shows. It acts on the scene directly and
/// saves nothing; the next level's scenery announcements bring the level's own scenery back.
/// </summary>
public class EnvDialog : BaseDialog
{
    public const string None = "无";

    /// <summary>The sliders' last values, kept while the game runs (read by nothing else).</summary>
    public static float atkSpaceRate = 1;
    public static float moveSpaceRate = 1;
    private static readonly StaticReset Resets = new(() => { atkSpaceRate = 1; moveSpaceRate = 1; });

    public Slider atkSpaceSlider = null!;
    public Slider moveSpaceSlider = null!;
    public Toggle button = null!;
    public Toggle green = null!;
    public Transform group = null!;
    public Transform env = null!;
    public Transform leitai = null!;
    /// <summary>False while the dialog fills its switches from the scene: the family handlers ignore that.</summary>
    public bool status;

    protected override void OnEnable() => RefreshUI();

    public void RefreshUI()
    {
        status = false;
        atkSpaceSlider.value = atkSpaceRate;
        moveSpaceSlider.value = moveSpaceRate;
        Log.Info(">>>>" + (GameView.IsShowButton ? "True" : "False"));
        button.isOn = GameView.IsShowButton;
        if (GreenParent.I != null && GreenParent.I.green != null) green.isOn = GreenParent.I.green.activeSelf;
        if (EnvGroupParent.I != null && EnvParent.I != null && ArenaParent.I != null)
        {
            Fill(group, EnvGroupParent.I.transform);
            Fill(env, EnvParent.I.transform);
            Fill(leitai, ArenaParent.I.transform);
        }
        status = true;
    }

    /// <summary>Each switch shows whether the scenery object of its name is on; "无" whether none is.</summary>
    private static void Fill(Transform container, Transform holder)
    {
        bool any = false;
        for (int i = 0; i < holder.childCount; i++)
        {
            var child = holder.GetChild(i).gameObject;
            any |= child.activeSelf;
            var sw = container.Find(child.name)?.GetComponent<Toggle>();
            if (sw != null) sw.isOn = child.activeSelf;
        }
        var none = container.Find(None)?.GetComponent<Toggle>();
        if (none != null) none.isOn = !any;
    }

    // The base's close step does not run: only the slider values are kept.
    public override void OnClose()
    {
        atkSpaceRate = atkSpaceSlider.value;
        moveSpaceRate = moveSpaceSlider.value;
    }

    public void OnChangeButton(bool index)
    {
        GameView.IsShowButton = button.isOn;
        var view = GameView.I;
        if (view == null) return;
        if (button.isOn) view.HideButton();
        else view.ShowButton();
    }

    public void OnChangeGreen(bool index)
    {
        if (GreenParent.I?.green is { } g) g.SetActive(green.isOn);
    }

    public void OnChangeGroup() => Change(group, EnvGroupParent.I);

    public void OnChangeEnv() => Change(env, EnvParent.I);

    public void OnChangeLeitai() => Change(leitai, ArenaParent.I);

    private void Change(Transform container, Component? holder)
    {
        if (!status || holder == null) return;
        // With several switches on, the last of them in hierarchy order decides.
        string chosen = "";
        foreach (var sw in container.GetComponentsInChildren<Toggle>())
            if (sw.isOn) chosen = sw.name;
        var t = holder.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            child.SetActive(child.name == chosen);
        }
    }

    public void OnBtnClose() => Close();
}
