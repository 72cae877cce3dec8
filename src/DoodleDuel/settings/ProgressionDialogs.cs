using DoodleDuel.Creator;
using DoodleDuel.Farm;
using DoodleDuel.Framework;

namespace DoodleDuel.Settings;

/// <summary>Registers the settings, page, language, creature choice and scenery dialogs, and the farm scene.</summary>
public static class ProgressionDialogs
{
    public static void Register()
    {
        Resources.RegisterTemplate(PageConf.SetDialog, SetDialogLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(PageConf.PageDialog, PageDialogLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(PageConf.LanguaceDialog, LanguaceDialogLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(LanguaceDialogLayout.Entry, LanguaceDialogLayout.BuildEntry, typeof(RectTransform));
        Resources.RegisterTemplate(PageConf.SelectDialog, CreatureChoiceDialogLayout.BuildSelect, typeof(RectTransform));
        Resources.RegisterTemplate(PageConf.SelectMyDialog, CreatureChoiceDialogLayout.BuildSelectMy, typeof(RectTransform));
        Resources.RegisterTemplate(CreatureChoiceDialogLayout.Entry, CreatureChoiceDialogLayout.BuildEntry, typeof(RectTransform));
        // The scenery dialog belongs to the fight, but is one of this family of creator-mode dialogs.
        Resources.RegisterTemplate(PageConf.EnvDialog, EnvDialogLayout.Build, typeof(RectTransform));
        FarmScene.Register();
    }
}
