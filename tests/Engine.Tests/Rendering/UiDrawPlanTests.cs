namespace Engine.Tests.Rendering;

/// <summary>The interface's draw order: grouped by key where nothing in between overlaps, otherwise as laid out.
/// Plain logic, no window needed.</summary>
public class UiDrawPlanTests
{
    private static Rect Cell(int column, int row, float size = 100) => new(column * 120, row * 120, size, size);

    public static TheoryData<string, (Rect Bounds, int Key)[], int[]> Cases => new()
    {
        // Entries of a list: a frame (key 0) and an icon (key 1) per cell; cells apart, so frames go together.
        { "grid", new[] { (Cell(0, 0), 0), (Cell(0, 0, 60), 1), (Cell(1, 0), 0), (Cell(1, 0, 60), 1), (Cell(2, 0), 0), (Cell(2, 0, 60), 1) },
          new[] { 0, 2, 4, 1, 3, 5 } },
        // A picture over a panel over a picture of the first kind: nothing may move.
        { "sandwich", new[] { (Cell(0, 0), 0), (Cell(0, 0), 1), (Cell(0, 0), 0) }, new[] { 0, 1, 2 } },
        // The last panel overlaps nothing of the other key, so it joins the first panel's call.
        { "late joiner", new[] { (Cell(0, 0), 0), (Cell(0, 0), 1), (Cell(3, 0), 0) }, new[] { 0, 2, 1 } },
        // Overlapping elements of one key keep their order inside their call.
        { "same key piled", new[] { (Cell(0, 0), 0), (Cell(0, 0), 0), (Cell(0, 0), 0) }, new[] { 0, 1, 2 } },
        // Touching edges do not overlap.
        { "touching", new[] { (new Rect(0, 0, 100, 100), 0), (new Rect(100, 0, 100, 100), 1), (new Rect(200, 0, 100, 100), 0) },
          new[] { 0, 2, 1 } },
        // Each overlaps the one before; the last overlaps nothing and joins the group of its key.
        { "chain", new[] { (new Rect(0, 0, 100, 100), 0), (new Rect(50, 0, 100, 100), 1), (new Rect(120, 0, 100, 100), 2), (new Rect(400, 0, 10, 10), 1) },
          new[] { 0, 1, 3, 2 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Plan_GroupsByKeyWithoutChangingThePicture(string name, (Rect Bounds, int Key)[] elements, int[] expected)
    {
        var plan = new UiDrawPlan();
        foreach (var (b, k) in elements) plan.Add(b, k);
        Assert.True(expected.SequenceEqual(plan.Plan().ToArray()), $"{name}: got {string.Join(" ", plan.Plan().ToArray())}");
    }

    [Fact]
    public void Plan_OfRandomCanvases_DrawsEveryOverlapInLayoutOrder_AndReusesItsArrays()
    {
        var rng = new System.Random(3);
        var plan = new UiDrawPlan();
        for (int round = 0; round < 300; round++)
        {
            // Sizes from a sparse grid to a heavy pile, keys from one to many.
            int n = rng.Next(1, 400), keys = rng.Next(1, 12), spread = rng.Next(50, 1500);
            var elements = new (Rect Bounds, int Key)[n];
            plan.Clear();
            for (int i = 0; i < n; i++)
            {
                elements[i] = (new Rect(rng.Next(spread), rng.Next(spread), rng.Next(1, 200), rng.Next(1, 200)), rng.Next(keys));
                plan.Add(elements[i].Bounds, elements[i].Key);
            }
            var order = plan.Plan().ToArray();
            Assert.Equal(Enumerable.Range(0, n), order.Order());
            var at = new int[n];
            for (int p = 0; p < n; p++) at[order[p]] = p;
            for (int j = 0; j < n; j++)
                for (int i = 0; i < j; i++)
                    if (elements[i].Bounds.Overlaps(elements[j].Bounds))
                        Assert.True(at[i] < at[j], $"round {round}: element {i} overlaps {j} but is drawn after it");
        }
        // Once grown, planning a canvas allocates nothing.
        plan.Clear();
        for (int i = 0; i < 300; i++) plan.Add(new Rect(i % 20 * 30, i / 20 * 30, 40, 40), i % 3);
        plan.Plan();
        long before = GC.GetAllocatedBytesForCurrentThread();
        plan.Clear();
        for (int i = 0; i < 300; i++) plan.Add(new Rect(i % 20 * 30, i / 20 * 30, 40, 40), i % 3);
        plan.Plan();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
