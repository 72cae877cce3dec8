/*
 * Checks the resource files beside the test program against the code and manifests that refer to
 * them. PNG sizes and WAV data are read straight from the bytes at fixed offsets, so no graphics
 * or audio device is needed. The catalogue test ties each creature to its icon, outline, asset,
 * effect sprite and sound; the other tests cover mirroring, load failures, the clips and the two
 * JSON manifests. Only the load failure test writes files, in a temporary folder that it deletes.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace DoodleDuel.Tests.Assets;

public class AssetFilesTests
{
    /// <summary>
    /// Each part is one folder level and the last one carries the file extension.
    /// </summary>
    private static string Res(params string[] parts) =>
        Path.Combine(new[] { AppContext.BaseDirectory, "resources" }.Concat(parts).ToArray());

    /// <summary>
    /// The order matters: the first two are the background music, and the effects test skips
    /// exactly two to leave them out. A new effect belongs after them.
    /// </summary>
    private static readonly string[] Clips =
    {
        "绘画背景bgm", "擂台对战背景bgm", "Click", "召唤生物音效",
        "击打0", "击打1", "击打2", "击打3", "击打4", "击打5", "击打6", "击打7",
        "胜利", "失败", "earn_coin",
    };

    /// <summary>
    /// A PNG starts with 8 signature bytes, then the header chunk's 4-byte length and 4-byte type,
    /// so the width is at offset 16 and the height at 20. The length check covers both before they
    /// are read.
    /// </summary>
    private static (int w, int h) PngSize(string file)
    {
        var b = File.ReadAllBytes(file);
        Assert.True(b.Length > 24 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G', $"{file} is not a PNG");
        // PNG numbers have the highest byte first: 00 00 02 00 is 2 * 256 = 512.
        int Be(int o) => (b[o] << 24) | (b[o + 1] << 16) | (b[o + 2] << 8) | b[o + 3];
        return (Be(16), Be(20));
    }

    // Length in seconds of a 16-bit PCM mono WAV, checking its header on the way.
    private static double WavSeconds(string file)
    {
        var b = File.ReadAllBytes(file);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        Assert.Equal(1, BitConverter.ToInt16(b, 20));   // PCM
        Assert.Equal(1, BitConverter.ToInt16(b, 22));   // mono
        Assert.Equal(16, BitConverter.ToInt16(b, 34));  // bits
        int rate = BitConverter.ToInt32(b, 24);
        // Offset 40 holds the data size only in the plain 44-byte header. The check below fails
        // for a file with extra chunks, whose offsets would differ.
        int data = BitConverter.ToInt32(b, 40);
        Assert.Equal(b.Length - 44, data);
        // Two bytes per mono sample: 88200 bytes at a rate of 44100 last one second.
        return data / 2.0 / rate;
    }

    /// <summary>
    /// Skips the 44 header bytes without checking them, so it relies on the layout that WavSeconds
    /// asserts. BlockCopy counts bytes, hence the length times two.
    /// </summary>
    private static short[] WavSamples(string file)
    {
        var b = File.ReadAllBytes(file);
        var s = new short[(b.Length - 44) / 2];
        Buffer.BlockCopy(b, 44, s, 0, s.Length * 2);
        return s;
    }

    [Fact]
    public void Every_catalogue_creature_has_an_icon_that_holds_its_outline_and_an_asset_that_loads()
    {
        // Starts at 1, so entry 0 of the list is not checked.
        for (int id = 1; id < CreatureConf.list.Count; id++)
        {
            var db = CreatureConf.list[id];
            var (w, h) = PngSize(Res("Creature", "Icon", db.Icon + ".png"));
            Assert.InRange(w, 1, 512);
            Assert.InRange(h, 1, 512);
            // Outline points are measured from the icon's centre: on an icon 200 wide, X must lie
            // between -100 and 100.
            foreach (var p in IconOutlineConf.GetPath(db.Icon))
            {
                Assert.InRange(p.X, -w / 2f, w / 2f);
                Assert.InRange(p.Y, -h / 2f, h / 2f);
            }

            var asset = CreatureAsset.Load(db.Mesh);
            Assert.NotNull(asset);
            Assert.Equal(db.Mesh, asset!.name);
            Assert.Equal("Creature/Icon/" + db.Icon, asset.icon);
            // The asset repeats the picture's size, so an icon redrawn at another size needs its
            // asset updated too.
            Assert.Equal(new[] { w, h }, asset.iconSize);
            Assert.True(asset.collider.size[2] > 0 && asset.bodyHeight > 0, db.Mesh);
            Assert.False(string.IsNullOrEmpty(asset.atkFx), db.Mesh);
            // Sprite files have lower-case names while the asset may use capitals; without the
            // conversion the file would not be found on a case-sensitive disk.
            Assert.True(File.Exists(Res("UI", "Sprites", asset.atkFx.ToLowerInvariant() + ".png")), asset.atkFx);
            // An empty name means the creature has no idle sound, and no file is then expected.
            if (asset.idleAudio != "") Assert.True(File.Exists(Res("Audio", asset.idleAudio + ".wav")), asset.idleAudio);
        }
        Assert.True(File.Exists(Res("Creature", "Icon", "Spinosaurus.png")));
    }

    [Fact]
    public void Facing_decides_the_mirror_for_each_side()
    {
        var pig = CreatureAsset.Load("Pig")!;
        Assert.Equal("left", pig.faces);
        // A picture facing left is mirrored only to look towards plus X; one facing right, only
        // for the other way; a front view, for neither.
        Assert.True(pig.MirrorFor(towardsPlusX: true));
        Assert.False(pig.MirrorFor(towardsPlusX: false));
        // "with" makes a changed copy, so the loaded pig keeps its own facing for the next case.
        var front = pig with { faces = "front" };
        Assert.False(front.MirrorFor(true) || front.MirrorFor(false));
        var right = pig with { faces = "right" };
        Assert.False(right.MirrorFor(true));
        Assert.True(right.MirrorFor(false));
    }

    [Fact]
    public void Loading_a_missing_asset_gives_null_and_a_damaged_one_names_the_file()
    {
        // A missing or empty name is an ordinary null, while a file that exists but cannot be used
        // throws. Callers can tell the two apart.
        Assert.Null(CreatureAsset.Load("NoSuchCreature"));
        Assert.Null(CreatureAsset.Load(""));

        string dir = Path.Combine(Path.GetTempPath(), "dd-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The JSON breaks off after the first member, so this one fails in parsing; the two
            // below parse and fail on their content.
            File.WriteAllText(Path.Combine(dir, "Broken.json"), "{ \"name\": \"Broken\", ");
            var e = Assert.Throws<InvalidDataException>(() => CreatureAsset.Load("Broken", dir));
            Assert.Contains("Broken", e.Message);

            var good = File.ReadAllText(Res("Creature", "Mesh", "Pig.json"));
            // Renaming the key keeps the JSON valid but leaves the collider out. Both replacements
            // depend on the exact text of Pig.json, spacing included: if nothing matched, the good
            // file would load and the test would fail.
            File.WriteAllText(Path.Combine(dir, "NoCollider.json"), good.Replace("\"collider\"", "\"colliderX\""));
            e = Assert.Throws<InvalidDataException>(() => CreatureAsset.Load("NoCollider", dir));
            Assert.Contains("collider", e.Message);

            File.WriteAllText(Path.Combine(dir, "Facing.json"), good.Replace("\"faces\": \"left\"", "\"faces\": \"up\""));
            Assert.Throws<InvalidDataException>(() => CreatureAsset.Load("Facing", dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Every_clip_exists_with_a_sensible_length()
    {
        foreach (var clip in Clips)
        {
            double s = WavSeconds(Res("Audio", clip + ".wav"));
            Assert.InRange(s, 0.03, 60);
        }
        // The two music tracks have higher lower limits than the 0.03 seconds that is enough for
        // an effect.
        Assert.InRange(WavSeconds(Res("Audio", "绘画背景bgm.wav")), 30, 60);
        Assert.InRange(WavSeconds(Res("Audio", "擂台对战背景bgm.wav")), 20, 60);
        // Names are compared without extension, so one clip kept in two formats would be found as
        // a duplicate.
        var names = Directory.GetFiles(Res("Audio")).Select(Path.GetFileNameWithoutExtension).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void Effects_start_and_end_silent_and_hits_differ()
    {
        foreach (var clip in Clips.Skip(2))
        {
            var s = WavSamples(Res("Audio", clip + ".wav"));
            // A sample far from zero at either end is a sudden jump from silence, heard as a
            // click. The limit of 200 is under one percent of the 16-bit range.
            Assert.True(Math.Abs((int)s[0]) < 200 && Math.Abs((int)s[^1]) < 200, $"{clip} clicks at an end");
            // The peak must reach about 61 percent of full scale, so no effect is too quiet. The
            // cast to int matters: Math.Abs on the short -32768 would throw, whereas here it gives
            // 32768 and fails the range check.
            Assert.InRange(s.Max(v => Math.Abs((int)v)), 20000, 32767);
        }
        var hits = Enumerable.Range(0, 8).Select(i => File.ReadAllBytes(Res("Audio", $"击打{i}.wav"))).ToList();
        // Compares each pair once, 28 in all for eight files.
        for (int i = 0; i < 8; i++)
            for (int j = i + 1; j < 8; j++)
                Assert.False(hits[i].AsSpan().SequenceEqual(hits[j]), $"hits {i} and {j} are the same");
    }

    [Fact]
    public void Sprite_and_scenery_manifests_name_existing_pictures()
    {
        using var slices = JsonDocument.Parse(File.ReadAllText(Res("UI", "Sprites", "slices.json")));
        foreach (var section in new[] { "panels", "buttons", "icons", "pivots" })
            foreach (var entry in slices.RootElement.GetProperty(section).EnumerateObject())
            {
                var (w, h) = PngSize(Res("UI", "Sprites", entry.Name + ".png"));
                var size = entry.Value.GetProperty("size");
                Assert.Equal(w, size[0].GetInt32());
                Assert.Equal(h, size[1].GetInt32());
                // A border is optional. Where there is one, opposite sides must leave at least one
                // pixel between them to stretch: 20 and 20 need a width of 41 or more.
                if (entry.Value.TryGetProperty("border", out var b))
                {
                    Assert.True(b.GetProperty("left").GetInt32() + b.GetProperty("right").GetInt32() < w, entry.Name);
                    Assert.True(b.GetProperty("top").GetInt32() + b.GetProperty("bottom").GetInt32() < h, entry.Name);
                }
            }
        // These names are checked apart from the manifest, so dropping an entry there does not
        // hide a missing picture.
        foreach (var name in new[] { "coin", "video", "settings", "swap", "attack", "left", "right", "close", "tick", "boss",
                     "hand", "pen", "music", "sound", "vibration", "language", "dial", "needle",
                     "level_normal", "level_current", "level_boss", "fx_shengchengyan" })
            Assert.True(File.Exists(Res("UI", "Sprites", name + ".png")), name);

        using var scenery = JsonDocument.Parse(File.ReadAllText(Res("Scenery", "scenery.json")));
        var root = scenery.RootElement;
        Assert.Equal(2, root.GetProperty("environments").GetArrayLength());
        Assert.Equal(3, root.GetProperty("arenas").GetArrayLength());
        Assert.Equal(5, root.GetProperty("groups").GetArrayLength());
        // Paths are gathered first and checked together at the end. The manifest writes them with
        // forward slashes and no extension, so they are split into parts and given ".png" there.
        var pictures = new List<string> { root.GetProperty("greenery").GetProperty("picture").GetString()! };
        foreach (var a in root.GetProperty("arenas").EnumerateArray())
        {
            Assert.Equal(15, a.GetProperty("size")[0].GetDouble());
            pictures.Add(a.GetProperty("top").GetString()!);
            pictures.Add(a.GetProperty("side").GetString()!);
        }
        foreach (var kind in new[] { "environments", "groups" })
            foreach (var e in root.GetProperty(kind).EnumerateArray())
            {
                pictures.Add(e.GetProperty("backdrop").GetProperty("picture").GetString()!);
                // Props may be absent, but each environment and group must have a backdrop, or
                // GetProperty throws.
                if (e.TryGetProperty("props", out var props))
                    foreach (var p in props.EnumerateArray()) pictures.Add(p.GetProperty("picture").GetString()!);
            }
        foreach (var p in pictures) Assert.True(File.Exists(Res(p.Split('/')) + ".png"), p);
    }
}
