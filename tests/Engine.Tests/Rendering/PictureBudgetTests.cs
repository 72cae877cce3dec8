namespace Engine.Tests.Rendering;

/// <summary>The window's picture books: what is let go to make room, and what is decoded at which size.
/// Plain logic, no window needed.</summary>
public class PictureBudgetTests
{
    private const long MB = 1 << 20;

    /// <summary>A budget of 10 MB, a 300-frame grace period, the pictures held with their last frames.</summary>
    private static PictureBudget<string> Books(params (string Name, long MB, int LastFrame)[] held)
    {
        var books = new PictureBudget<string>(10 * MB, keepFrames: 300);
        foreach (var (name, mb, frame) in held) books.Hold(name, mb * MB, frame);
        return books;
    }

    public static TheoryData<string, (string, long, int)[], long, int, string[]> RoomCases => new()
    {
        // Under the budget nothing goes.
        { "fits", new[] { ("a", 4L, 0), ("b", 4L, 0) }, 2, 1000, Array.Empty<string>() },
        // Stale pictures go, least recent first, only as many as needed.
        { "stale first", new[] { ("old", 4L, 10), ("older", 4L, 5), ("recent", 2L, 900) }, 4, 1000, new[] { "older" } },
        // A level's start: the last level's pictures were drawn a second ago, not this frame; they make room.
        { "drawn lately, not on show", new[] { ("lastScenery", 4L, 940), ("lastCreature", 4L, 950), ("board", 2L, 1000) }, 4, 1000,
          new[] { "lastScenery" } },
        // Stale ones go before lately drawn ones, even when a lately drawn one is older in the list.
        { "stale before lately", new[] { ("lately", 4L, 900), ("stale", 2L, 100), ("shown", 4L, 1000) }, 4, 1000,
          new[] { "stale", "lately" } },
        // Pictures on show (drawn this frame or the last two) stay, even over the budget.
        { "on show stays", new[] { ("a", 6L, 1000), ("b", 4L, 999) }, 4, 1000, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(RoomCases))]
    public void MakeRoom_LetsGoStaleThenNotOnShow_LeastRecentFirst_NeverOnShow(string name, (string, long, int)[] held,
        long incomingMB, int frame, string[] expected)
    {
        var books = Books(held);
        var letGo = new List<string>();
        books.MakeRoom(incomingMB * MB, frame, letGo);
        Assert.True(expected.SequenceEqual(letGo), $"{name}: let go of [{string.Join(", ", letGo)}]");
        long left = held.Sum(h => h.Item2) * MB - held.Where(h => letGo.Contains(h.Item1)).Sum(h => h.Item2) * MB;
        Assert.Equal(left, books.HeldBytes);
        // Within the budget afterwards unless only pictures on show are left.
        bool onlyOnShow = held.Where(h => !letGo.Contains(h.Item1)).All(h => h.Item3 >= frame - books.OnShowFrames);
        Assert.True(books.HeldBytes + incomingMB * MB <= books.BudgetBytes || onlyOnShow, name);
    }

    [Fact]
    public void LetGoUnused_TakesEveryPictureNoScreenDrewForTheGracePeriod_WhateverTheBudget()
    {
        // The loading screen's atlas page, drawn last at frame 100; a backdrop drawn now; all far under the budget.
        var books = Books(("thumbs page", 9, 100), ("backdrop", 4, 500), ("card", 1, 250));
        var letGo = new List<string>();
        books.LetGoUnused(500, letGo);
        Assert.Equal(new[] { "thumbs page" }, letGo);
        Assert.Equal(5 * MB, books.HeldBytes);
        Assert.False(books.Holds("thumbs page"));
        books.Drawn("card", 500);
        books.LetGoUnused(700, letGo);
        Assert.Empty(letGo);
        // Small copies stay however long unused when the caller says so (they cost less than reading them again).
        books.LetGoUnused(2000, letGo, leastBytes: 2 * MB);
        Assert.Equal(new[] { "backdrop" }, letGo);
        Assert.True(books.Holds("card"));
    }

    [Fact]
    public void LetGoUnused_KeepsAPictureThatCameBackAfterItWasLetGo()
    {
        // An advert card's backdrop: read for the first card, let go after it, read again for the next card.
        var books = Books(("backdrop", 4, 100), ("thumbs page", 9, 100));
        var letGo = new List<string>();
        books.LetGoUnused(500, letGo);
        Assert.Equal(2, letGo.Count);
        books.Hold("backdrop", 4 * MB, 2000);
        Assert.True(books.CameBack("backdrop"));
        books.LetGoUnused(5000, letGo);
        Assert.Empty(letGo);
        Assert.True(books.Holds("backdrop"));
        // One read in the background costs no frame when it comes back, so it may go again as often as it likes.
        books.Hold("thumbs page", 9 * MB, 2000, readsFreely: true);
        Assert.False(books.CameBack("thumbs page"));
        books.LetGoUnused(5000, letGo);
        Assert.Equal(new[] { "thumbs page" }, letGo);
        // A copy read again at a larger size while held is not a return.
        books.Hold("card", 1 * MB, 5000);
        books.Hold("card", 2 * MB, 5001);
        Assert.False(books.CameBack("card"));
        books.LetGoUnused(9000, letGo);
        Assert.Equal(new[] { "card" }, letGo);
        // A picture the caller keeps loaded is never let go as unused.
        books.Hold("thumbs page", 9 * MB, 9000);
        books.LetGoUnused(20000, letGo, kept: k => k == "thumbs page");
        Assert.DoesNotContain("thumbs page", letGo);
        Assert.True(books.Holds("thumbs page"));
        books.Forget("thumbs page");
        // Still subject to the budget when room is needed: only the unused rule spares it.
        books.MakeRoom(9 * MB, 9000, letGo);
        Assert.Equal(new[] { "backdrop" }, letGo);
    }

    public static TheoryData<string, int, int, float, float, int, int> SizeCases => new()
    {
        // A 512-pixel creature on a 170-pixel advert card: decoded at the card's size with the margin.
        { "small card", 512, 475, 170, 170, 230, 213 },
        // A rectangle of other proportions than the picture: the larger scale counts, proportions kept.
        { "wide rectangle", 512, 384, 170, 170, 284, 213 },
        // Shown at its own size or larger (the board's icon, a backdrop over the screen): all its pixels.
        { "native", 512, 512, 512, 512, 512, 512 },
        { "enlarged", 1024, 1024, 1280, 1280, 1024, 1024 },
        // Nearly its size: the saving is not worth a second look of the picture.
        { "almost", 128, 128, 110, 110, 128, 128 },
        // Nothing known about the size it is shown at: all its pixels.
        { "unknown", 512, 512, float.NaN, float.NaN, 512, 512 },
    };

    [Theory]
    [MemberData(nameof(SizeCases))]
    public void ToDecode_IsTheLargestShownSizeWithItsMargin_NeverAboveThePicturesOwn(string name, int w, int h, float shownW,
        float shownH, int expectedW, int expectedH)
    {
        Assert.True((expectedW, expectedH) == PictureSize.ToDecode(w, h, shownW, shownH), $"{name}: {PictureSize.ToDecode(w, h, shownW, shownH)}");
        var (dw, _) = PictureSize.ToDecode(w, h, shownW, shownH);
        // A copy decoded for a size is never too small for that size.
        if (!float.IsNaN(shownW)) Assert.False(PictureSize.TooSmall(w, h, dw, shownW, shownH), name);
    }

    [Fact]
    public void TooSmall_WhenShownLargerThanTheCopy_NeverForAFullCopy()
    {
        Assert.True(PictureSize.TooSmall(512, 512, 233, 300, 300));
        Assert.False(PictureSize.TooSmall(512, 512, 233, 233, 233));
        Assert.False(PictureSize.TooSmall(512, 512, 512, 2000, 2000));
    }

    /// <summary>A 4 × 4 picture: a red opaque 2 × 2 block top-left, the rest transparent but black (as exporters leave it).</summary>
    private static byte[] RedCorner()
    {
        var px = new byte[4 * 4 * 4];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                if (x < 2 && y < 2) { int k = (y * 4 + x) * 4; px[k] = 255; px[k + 3] = 255; }
        return px;
    }

    [Fact]
    public void Shrink_AveragesWhatEachPixelCovers_WithoutColourFromTransparentPixels()
    {
        var half = PictureShrink.Rgba(RedCorner(), 4, 4, 2, 2);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, half[..4]);          // the block itself
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, half[4..8]);            // fully transparent stays so
        // Three to one: a pixel that covers the block's edge in part is pure red, only less opaque (no dark fringe).
        var third = PictureShrink.Rgba(RedCorner(), 4, 4, 3, 3);
        int k = (0 * 3 + 1) * 4;
        Assert.Equal((byte)255, third[k]);
        Assert.InRange(third[k + 3], 120, 136);                          // half of its width lies on the block
        Assert.Throws<ArgumentOutOfRangeException>(() => PictureShrink.Rgba(RedCorner(), 4, 4, 5, 4));
    }
}
