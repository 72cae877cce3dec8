/*
 * Ties the key of each dialog here, and of the language entry, to the layout method that builds
 * it.
 */
using DoodleDuel.Framework;

namespace DoodleDuel.Settings;

/// <summary>Templates of the settings, page and language dialogs.</summary>
public static class SettingsTemplates
{
    public static void Register()
    {
        Resources.RegisterTemplate(PageConf.SetDialog, SetDialogLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(PageConf.PageDialog, PageDialogLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(PageConf.LanguaceDialog, LanguaceDialogLayout.Build, typeof(RectTransform));
        // LanguaceDialogLayout.Build loads this entry by its key, so the language dialog depends
        // on this registration too.
        Resources.RegisterTemplate(LanguaceDialogLayout.Entry, LanguaceDialogLayout.BuildEntry, typeof(RectTransform));
    }
}
