namespace DoodleDuel.Framework;

/// <summary>
/// The two text colours of the interface. Every face a label sits on is bright (the buttons, the title
/// plates, the banner strip), so their lettering is a deep brown that stays above 4.5:1 against each of
/// them, gloss included; white lettering on them measured under 2:1. Light lettering is only for the dark
/// pills and bars.
/// </summary>
public static class TextInk
{
    /// <summary>Lettering on the bright faces: #2E1A0B.</summary>
    public static readonly Color OnBright = new(0.18f, 0.1f, 0.043f);
    /// <summary>A soft light edge under dark lettering, where a light one had a shadow.</summary>
    public static readonly Color Highlight = new(1f, 0.97f, 0.88f, 0.55f);
    /// <summary>Lettering on the dark pills and bars.</summary>
    public static readonly Color OnDark = new(1f, 0.98f, 0.92f);
}
