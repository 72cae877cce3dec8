using System.Globalization;

namespace DoodleDuel.Window.Tests.Bridge;

/// <summary>The game beneath an advert card, drawn once into a picture while it stands still, looks as the game
/// drawn beneath every frame (the probe's <c>still</c> mode).</summary>
public class StillPictureWindowTests : WindowTest
{
    public StillPictureWindowTests() : base("still", 60) { }

    [WindowFact]
    public void Under_a_second_advert_card_the_kept_still_picture_looks_as_the_game_drawn_in_full()
    {
        string still = InDir("still.png"), full = InDir("full.png");
        using var probe = Probe("still", still, full);
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        Assert.Contains("saved", probe.Lines);
        Assert.Contains("coins 4321", probe.Lines);                 // a text beneath changed under the first card
        Assert.Contains("coins 1234", probe.Lines);                 // and again while the game ran between the cards
        // The picture served every frame after the first of the second card's half second, from the target made
        // for the first card.
        var served = probe.Lines.Single(l => l.StartsWith("from-picture ", StringComparison.Ordinal));
        Assert.True(int.Parse(served["from-picture ".Length..], CultureInfo.InvariantCulture) >= 25, probe.Transcript);
        Assert.Contains("targets-made 1", probe.Lines);
        // A frame of another size gets a target of its size; the game's size after it one more, kept then.
        Assert.Equal(["resized 360 640 2", "resized 720 1280 3"], probe.Lines.Where(l => l.StartsWith("resized ", StringComparison.Ordinal)));

        var a = Png.Read(still);
        var b = Png.Read(full);
        // Around the card (its 620 × 940 panel at the centre and the close button on its corner) the dimmed game
        // shows: it must match to the bit (a picture left from the first card would show the other coins). The card
        // animates on the real clock (the showcase, the close button coming after a second), so the card is left out.
        int differ = 0;
        string first = "";
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                bool panel = x >= 40 && x < 690 && y >= 150 && y < 1120;
                if (panel || a[x, y] == b[x, y]) continue;
                if (differ++ == 0) first = $" first at ({x}, {y}): {a[x, y]} against {b[x, y]}";
            }
        Assert.True(differ == 0, $"{differ} pixels differ around the panel;{first}");
    }
}
