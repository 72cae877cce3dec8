namespace DoodleDuel.Window.Tests.UI;

/// <summary>The farm started on its own (<c>--scene Farm</c>) in the real window.</summary>
public class FarmWindowTests : WindowTest
{
    public FarmWindowTests() : base("farm", 60) { }

    [WindowFact]
    public void Farm_ScreenshotShowsEveryBuildingOnTheGrassWithItsPriceButton()
    {
        var shot = InDir("farm.png");
        using var game = Child.StartGame(new[] { "--scene", "Farm", "--data-dir", Dir, "--screenshot", shot, "--frames", "20" });
        Assert.True(game.WaitForExit(Timeout) == 0, game.Transcript);
        Assert.DoesNotContain("[error]", game.Transcript);
        var png = Png.Read(shot);
        Assert.Equal((720, 1280), (png.Width, png.Height));

        // Eleven places in rows of three (the last row two, centred), as the farm screen lays them out.
        var cell = FarmViewLayout.Cell.ToVector();
        for (int i = 0; i < 11; i++)
        {
            int row = i / 3, col = i % 3;
            float x = 360 + (col - 1) * cell.X + (row == 3 ? cell.X / 2 : 0);
            float y = 640 - (-50 + (1.5f - row) * cell.Y);
            // The building's picture is mostly not grass ...
            Assert.True(NotGrass(png, (int)x, (int)(y - 36), 70, 50) > 0.3f, $"building {i}: {NotGrass(png, (int)x, (int)(y - 36), 70, 50):P0} not grass");
            // ... and below its name the orange upgrade button.
            var b = png[(int)x + 64, (int)(y + 100)];
            Assert.True(b.R > 220 && b.G is > 120 and < 200 && b.B < 110, $"building {i}: upgrade button pixel {b}");
        }
    }

    private static float NotGrass(Png png, int cx, int cy, int halfW, int halfH)
    {
        int n = 0, not = 0;
        for (int y = cy - halfH; y < cy + halfH; y++)
            for (int x = cx - halfW; x < cx + halfW; x++)
            {
                var p = png[x, y];
                n++;
                if (!(p.G > p.R + 30 && p.G > p.B + 30)) not++;
            }
        return not / (float)n;
    }
}
