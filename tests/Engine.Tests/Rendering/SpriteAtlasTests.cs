/*
 * Loads atlas manifests from disk through Resources and checks the sprites cut from them, the
 * meshes that images build from those sprites, and the error logged for a bad manifest. The
 * constructor points the static Resources.Root and the log at a temporary folder and an in-memory
 * sink, and Dispose points them away again. Each test writes its manifest, and any extra picture,
 * before it loads the atlas, because loading reads those files.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Rendering;

public sealed class SpriteAtlasTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryLogSink _log = new();
    private readonly string _root = Directory.CreateTempSubdirectory("doodle-atlas-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this catches the root as it was
    /// before the swap.
    /// </summary>
    private readonly string _oldRoot = Resources.Root;

    public SpriteAtlasTests()
    {
        Resources.Root = _root;
        Log.SetSinks(_log);
        // File.WriteAllBytes and File.WriteAllText create no folders, so UI and UI/Atlas must
        // exist before the first picture or manifest is written.
        Directory.CreateDirectory(Path.Combine(_root, "UI", "Atlas"));
        Png("UI/Atlas/page_0.png", 256, 128);
    }

    public void Dispose()
    {
        // These settings are static and outlive this instance, so they are reset before the folder
        // they refer to is deleted.
        Log.SetSinks(new ConsoleLogSink());
        Resources.Root = _oldRoot;
        _host.Dispose();
        Directory.Delete(_root, true);
    }

    /// <summary>A PNG header of the given size: all the headless engine reads of a picture.</summary>
    private void Png(string path, int w, int h)
    {
        // 8 signature bytes, 4 of length, 4 of type, 13 of header data and 4 of CRC make 33. The
        // CRC stays zero and no pixel data follows, so the file can serve only to tell a size.
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        // Bit depth 8 and colour type 6, which is RGBA.
        b[24] = 8; b[25] = 6;
        File.WriteAllBytes(Path.Combine(_root, path), b);
    }

    private void Manifest(string name, string json) =>
        File.WriteAllText(Path.Combine(_root, "UI", "Atlas", name + ".atlas.json"), json);

    /// <summary>
    /// On the page the panel covers x 2 to 98 and y 30 to 126, the needle x 102 to 126 and y 2 to
    /// 122. They do not overlap, so a coordinate taken from the wrong sprite shows up in the
    /// checks.
    /// </summary>
    private const string Packed = """
        {
          "origin": "bottom-left",
          "pages": [{"file": "page_0.png", "size": [256, 128]}],
          "sprites": {
            "panel": {"page": 0, "rect": [2, 30, 96, 96], "border": [20, 30, 20, 10], "pivot": [0.5, 0.5]},
            "needle": {"page": 0, "rect": [102, 2, 24, 120], "pivot": [0.5, 0.1]}
          }
        }
        """;

    [Fact]
    public void A_packed_manifest_gives_sprites_cut_from_one_shared_page()
    {
        Manifest("ui", Packed);
        var atlas = Resources.Load<SpriteAtlas>("UI/Atlas/ui")!;
        Assert.Equal(2, atlas.spriteCount);
        var panel = atlas.GetSprite("panel")!;
        var needle = atlas.GetSprite("needle")!;
        Assert.Equal(new Rect(2, 30, 96, 96), panel.rect);
        Assert.Equal(new Vector4(20, 30, 20, 10), panel.border); // left, bottom, right, top
        Assert.Equal(new Rect(102, 2, 24, 120), needle.rect);
        Assert.Equal(new Vector2(0.5f, 0.1f), needle.pivot);
        Assert.False(needle.HasBorder);
        Assert.Equal("needle", needle.name);
        // One texture for the page, the same one a plain load of the page picture gives: one draw call for all.
        Assert.Same(panel.texture, needle.texture);
        Assert.Same(Resources.Load<Texture2D>("UI/Atlas/page_0"), panel.texture);
        Assert.Equal((256, 128), (panel.texture.width, panel.texture.height));
        Assert.Null(atlas.GetSprite("star"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Top_left_rectangles_and_pivots_are_turned_to_the_engines_bottom_left()
    {
        Manifest("ui", Packed.Replace("bottom-left", "top-left"));
        var atlas = Resources.Load<SpriteAtlas>("UI/Atlas/ui")!;
        // A flipped rectangle starts at page height - y - height: 128 - 30 - 96 = 2 for the panel
        // and 128 - 2 - 120 = 6 for the needle. The pivot is flipped within the sprite, not the
        // page: 1 - 0.1 = 0.9.
        Assert.Equal(new Rect(2, 128 - 30 - 96, 96, 96), atlas.GetSprite("panel")!.rect);
        Assert.Equal(new Rect(102, 6, 24, 120), atlas.GetSprite("needle")!.rect);
        Assert.Equal(0.9f, atlas.GetSprite("needle")!.pivot.Y, 5);
    }

    /// <summary>Sorted distinct values of one vertex coordinate of an image's mesh.</summary>
    private static float[] Distinct(Image img, Func<UIVertex, float> pick) =>
        img.GetMesh().vertices.Select(pick).Select(v => MathF.Round(v, 4)).Distinct().Order().ToArray();

    /// <summary>
    /// Expected values are rounded to four places just as Distinct rounds the mesh's, so floats can
    /// be compared exactly. A page pixel is 1/256 wide, about 0.0039, so neighbouring pixels still
    /// stay apart.
    /// </summary>
    private static float[] U(params float[] px) => px.Select(x => MathF.Round(x / 256f, 4)).ToArray();
    private static float[] V(params float[] px) => px.Select(y => MathF.Round(y / 128f, 4)).ToArray();

    [Fact]
    public void Images_of_atlas_sprites_sample_only_their_own_rectangle_in_every_mode()
    {
        Manifest("ui", Packed);
        var atlas = Resources.Load<SpriteAtlas>("UI/Atlas/ui")!;
        var go = new GameObject("image", typeof(RectTransform));
        ((RectTransform)go.transform).sizeDelta = new Vector2(200, 100);
        var img = go.AddComponent<Image>();
        img.sprite = atlas.GetSprite("panel");

        // Simple: the rectangle's corners, nothing of the neighbours.
        Assert.Equal(U(2, 98), Distinct(img, v => v.uv0.X));
        Assert.Equal(V(30, 126), Distinct(img, v => v.uv0.Y));

        // Sliced: seams at the borders, in page pixels on the picture and in screen pixels on the mesh.
        img.type = Image.Type.Sliced;
        // The borders cut inwards from the rectangle: 2 + 20 = 22 and 98 - 20 = 78 across, 30 + 30
        // = 60 and 126 - 10 = 116 up. On the 200 x 100 mesh the same widths give -80 and 80, -20
        // and 40.
        Assert.Equal(U(2, 22, 78, 98), Distinct(img, v => v.uv0.X));
        Assert.Equal(V(30, 60, 116, 126), Distinct(img, v => v.uv0.Y));
        Assert.Equal(new[] { -100f, -80, 80, 100 }, Distinct(img, v => v.position.X));
        Assert.Equal(new[] { -50f, -20, 40, 50 }, Distinct(img, v => v.position.Y));

        // Filled halfway from the left: half the rectangle, from its own left edge.
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;
        img.fillAmount = 0.5f;
        // Half of 96 pixels from the left edge at 2 ends at 50, and the mesh likewise stops at its
        // middle.
        Assert.Equal(U(2, 50), Distinct(img, v => v.uv0.X));
        Assert.Equal(new[] { -100f, 0 }, Distinct(img, v => v.position.X));

        // Preserve aspect: the sprite's own proportions (24 x 120), not the page's.
        img.type = Image.Type.Simple;
        img.preserveAspect = true;
        img.sprite = atlas.GetSprite("needle");
        // The full height of 100 is used, so the width is 100 x 24 / 120 = 20, centred on zero.
        Assert.Equal(new[] { -10f, 10 }, Distinct(img, v => v.position.X));
        Assert.Equal(U(102, 126), Distinct(img, v => v.uv0.X));
        Assert.Equal(V(2, 122), Distinct(img, v => v.uv0.Y));
    }

    [Fact]
    public void A_plain_map_still_names_whole_pictures()
    {
        Png("UI/star.png", 64, 32);
        // Here the values are resource paths from the root, without extension. The name whose
        // picture does not exist is left out and the other still loads, hence a count of one.
        Manifest("map", """{"star": "UI/star", "gone": "UI/nothing"}""");
        var atlas = Resources.Load<SpriteAtlas>("UI/Atlas/map")!;
        Assert.Equal(1, atlas.spriteCount);
        Assert.Equal(new Rect(0, 0, 64, 32), atlas.GetSprite("star")!.rect);
    }

    /// <summary>
    /// Several cases leave out origin, page or size and still get as far as a sprite error, so
    /// those are optional: a missing page means page 0, and the 256x128 in the message comes from
    /// the picture. The numbers just break a rule: 200 + 80 = 280 exceeds the width of 256, and
    /// borders of 5 + 5 exceed a width of 8.
    /// </summary>
    [Theory]
    [InlineData("{ \"pages\": [", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("""{"pages": [{"file": "lost.png"}], "sprites": {}}""", "'UI/Atlas/lost' is missing")]
    [InlineData("""{"sprites": {}}""", "lists no pages")]
    [InlineData("""{"origin": "centre", "pages": [{"file": "page_0.png"}], "sprites": {}}""", "unknown origin")]
    [InlineData("""{"pages": [{"file": "page_0.png"}], "sprites": {"a": {"page": 1, "rect": [0, 0, 8, 8]}}}""", "sprite 'a' is on page 1")]
    [InlineData("""{"pages": [{"file": "page_0.png"}], "sprites": {"a": {"rect": [200, 0, 80, 8]}}}""", "sprite 'a' rect [200, 0, 80, 8] lies outside its page (256x128)")]
    [InlineData("""{"pages": [{"file": "page_0.png"}], "sprites": {"a": {"rect": [0, 0, 8]}}}""", "sprite 'a' has no rect")]
    [InlineData("""{"pages": [{"file": "page_0.png"}], "sprites": {"a": {"rect": [0, 0, 8, 8], "border": [5, 0, 5, 0]}}}""", "sprite 'a' border does not fit")]
    public void A_damaged_manifest_loads_as_no_atlas_and_says_why(string json, string reason)
    {
        Manifest("bad", json);
        Assert.Null(Resources.Load<SpriteAtlas>("UI/Atlas/bad"));
        // Exactly one error per bad manifest, naming both the atlas and the cause.
        var line = Assert.Single(_log.Messages(LogLevel.Error));
        Assert.Contains("Sprite atlas 'UI/Atlas/bad' not loaded", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_missing_manifest_is_null_without_a_fuss()
    {
        // Unlike a damaged manifest, an absent one logs nothing at any level.
        Assert.Null(Resources.Load<SpriteAtlas>("UI/Atlas/none"));
        Assert.Empty(_log.Lines);
    }
}
