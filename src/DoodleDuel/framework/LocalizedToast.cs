namespace DoodleDuel.Framework;

/// <summary>A toast showing a term, which follows a change of language while it is shown.</summary>
public static class LocalizedToast
{
    public static void Show(string term)
    {
        var messages = MessageManager.I;
        if (messages == null) return;
        messages.Msg(LocalizationManager.GetTranslation(term));
        // The toast just shown is the last child; toasts are pooled, so its term goes when it does.
        if (messages.transform.childCount == 0) return;
        var toast = messages.transform.GetChild(messages.transform.childCount - 1).gameObject;
        var text = toast.GetComponentInChildren<Text>(true);
        if (text == null) return;
        var localize = text.gameObject.AddComponent<Localize>();
        localize.term = term;
        TimeUtil.SetTimeout(() => { if (localize) EngineObject.Destroy(localize); }, MessageManager.ShowTime);
    }
}
