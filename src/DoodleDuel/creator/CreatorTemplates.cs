/*
 * Hands Resources one builder per template path, so dialogs can be made by name.
 */
using DoodleDuel.Framework;

namespace DoodleDuel.Creator;

/// <summary>Templates of creator mode's dialogs: the two creature choices and the scenery dialog.</summary>
public static class CreatorTemplates
{
    public static void Register()
    {
        Resources.RegisterTemplate(PageConf.SelectDialog, CreatureChoiceDialogLayout.BuildSelect, typeof(RectTransform));
        Resources.RegisterTemplate(PageConf.SelectMyDialog, CreatureChoiceDialogLayout.BuildSelectMy, typeof(RectTransform));
        // Both choice dialogs load this entry by path while being built. BuildEntry casts the
        // root's transform to RectTransform, hence the type given.
        Resources.RegisterTemplate(CreatureChoiceDialogLayout.Entry, CreatureChoiceDialogLayout.BuildEntry, typeof(RectTransform));
        Resources.RegisterTemplate(PageConf.EnvDialog, EnvDialogLayout.Build, typeof(RectTransform));
    }
}
