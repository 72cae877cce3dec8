namespace DoodleDuel.Framework;

/// <summary>
/// The interface's colours, each written once and named for what it is used for. Every face a label sits
/// on is bright (the buttons, the title plates, the banner strip, the upgrade cards), so lettering on them
/// is a deep brown that stays above 4.5:1 against each of them, gloss included; white lettering on them
/// measured under 2:1. Light lettering is only for the dark pills and bars.
/// </summary>
public static class Palette
{
    /// <summary>Lettering on the bright faces: #2E1A0B.</summary>
    public static readonly Color OnBright = new(0.18f, 0.1f, 0.043f);
    /// <summary>A soft light edge under dark lettering, where a light one had a shadow.</summary>
    public static readonly Color Highlight = new(1f, 0.97f, 0.88f, 0.55f);
    /// <summary>Lettering on the dark pills, bars and plates: the cream of the panels.</summary>
    public static readonly Color OnDark = new(1f, 0.98f, 0.92f);
    /// <summary>Lettering on the cream dialog panels and the upgrade cards: a warm brown.</summary>
    public static readonly Color OnPanel = new(0.36f, 0.22f, 0.1f);
    /// <summary>A faint warm band on a cream panel marking the control the keys move.</summary>
    public static readonly Color KeyFocus = new(0.36f, 0.22f, 0.1f, 0.12f);
    /// <summary>Lettering on the advert cards' white panels: a deep navy.</summary>
    public static readonly Color OnCard = new(0.18f, 0.2f, 0.38f);

    /// <summary>The dark pills and bars under light lettering (the hint line, the key hints, the coin counter,
    /// the toasts); each use sets how much shows through with <see cref="Color.WithAlpha"/>.</summary>
    public static readonly Color Pill = new(0.16f, 0.14f, 0.24f);
    /// <summary>The deep night that dims the game under dialogs and cards; each use sets its strength.</summary>
    public static readonly Color Veil = new(0.05f, 0.04f, 0.12f);
}
