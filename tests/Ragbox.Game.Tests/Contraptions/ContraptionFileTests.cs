/*
 * Checks how contraption records are written to .fsave files and read back, which names are
 * accepted, and how icons are packed. Full builds a record that ContraptionSaving.Save writes as
 * compact JSON and Read restores, and the tests compare both the fields and the raw text. Icons
 * are zlib streams around a PNG: ContraptionManager.CompressTexture makes them and
 * ContraptionLoader.LoadTexture reads them. Png and PngBuilder assemble pictures by hand, so the
 * decoder also meets input that the encoder did not produce.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Ragbox.Engine;
using Ragbox.Game.Living;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Contraptions;

public class ContraptionFileTests
{
    /// <summary>A record with every list filled and awkward values (tiny, huge, negative, non-ASCII text).</summary>
    static ContraptionData Full(string name = "Röhre #42 (€)")
    {
        var o = new ObjectData
        {
            position = new Vector3(1.25f, -3.1e-7f, 0.5f), rotation = new Vector3(0f, 0f, 359.99f), scale = new Vector3(-1f, 2.5f, 0f),
            layer = 9, freezing = true, gravity = false, activated = true, destroyed = true,
        };
        // The lists need not agree as they would in a real capture: there are three ids and three
        // objects but two modular objects. Saving and reading must carry them as they are, without
        // matching them up.
        return new ContraptionData
        {
            name = name,
            icon = new byte[] { 0, 1, 127, 128, 255 },
            version = "1.2.3",
            objectsIDs = new List<int> { 7, -1, int.MaxValue },
            objects = new List<ObjectData> { o, new ObjectData { scale = Vector3.One, gravity = true }, new ObjectData() },
            modularObjects = new List<ModularObjectData>
            {
                new(),
                new()
                {
                    objects = new List<ObjectData> { o },
                    destroyedJoints = new List<bool> { true, false },
                    jointLimits = new List<JointLimitsData> { new(-45.5f, 1e6f) },
                    livingParts = new List<LivingPartData> { new() { health = 62.5f, broken = true, freezed = true, zombie = true, burning = true } },
                    texturePixels = new List<TexturePixelsData>
                    {
                        new() { positions = new[] { new PixelPoint(3, 4), new PixelPoint(0, 31) }, colors = new List<Color> { new(0.1f, 0.2f, 0.3f, 0.4f), Color.clear } },
                    },
                },
            },
            creatures = new List<CreatureData> { new() { id = 1, animation = 3, forces = new List<float> { 10f, 0f, 1e-30f } } },
            grabbed = new List<GrabbedData> { new(2, 5) },
            wheels = new List<WheelData> { new(4, true) },
            wires = new List<WireData>
            {
                new() { id = 1, firstConnectedNumber = 0, secondConnectedNumber = -2, firstPosition = new Vector2(0.5f, -0.5f), secondPosition = new Vector2(-7f, 8f), distance = 2.75f },
            },
            bounds = new BoxData(new Vector3(1f, 2f, 0f), new Vector3(3f, 4.5f, 0f)),
        };
    }

    static void AssertSameObject(ObjectData a, ObjectData b)
    {
        // Equality is exact, with no tolerance, so values such as -3.1e-7 and 359.99 must be
        // written with enough digits to give the same float again.
        Assert.Equal(a.position, b.position);
        Assert.Equal(a.rotation, b.rotation);
        Assert.Equal(a.scale, b.scale);
        Assert.Equal((a.layer, a.freezing, a.gravity, a.activated, a.destroyed), (b.layer, b.freezing, b.gravity, b.activated, b.destroyed));
    }

    [Fact]
    public void A_record_goes_to_its_file_and_back_with_every_field()
    {
        using var cw = new ContraptionWorld(withLoader: false);
        var data = Full();
        Assert.True(ContraptionSaving.Save(data));
        var file = cw.FileOf(data.name);
        Assert.Contains("Contraption saved in " + file, Log.recent);

        var back = ContraptionSaving.Read(file)!;
        Assert.Equal(data.name, back.name);
        Assert.Equal(data.icon, back.icon);
        Assert.Equal(data.version, back.version);
        Assert.Equal(data.objectsIDs, back.objectsIDs);
        Assert.Equal(3, back.objects.Count);
        for (int i = 0; i < 3; i++) AssertSameObject(data.objects[i], back.objects[i]);
        Assert.Equal(2, back.modularObjects.Count);
        // The lists of an empty modular object come back as empty lists, not null, so readers can
        // loop over them without a check.
        Assert.Empty(back.modularObjects[0].objects);
        var m = back.modularObjects[1];
        AssertSameObject(data.modularObjects[1].objects[0], m.objects[0]);
        Assert.Equal(new[] { true, false }, m.destroyedJoints);
        Assert.Equal(data.modularObjects[1].jointLimits, m.jointLimits);
        var lp = m.livingParts.Single();
        Assert.Equal((62.5f, true, true, true, true), (lp.health, lp.broken, lp.freezed, lp.zombie, lp.burning));
        Assert.Equal(data.modularObjects[1].texturePixels[0].positions, m.texturePixels[0].positions);
        // These are float colours compared exactly, so the file must not round them to bytes: 0.1
        // would return as 26/255, about 0.102.
        Assert.Equal(data.modularObjects[1].texturePixels[0].colors, m.texturePixels[0].colors);
        var c = back.creatures.Single();
        Assert.Equal((1, 3), (c.id, c.animation));
        Assert.Equal(data.creatures[0].forces, c.forces);
        Assert.Equal(data.grabbed, back.grabbed);
        Assert.Equal(data.wheels, back.wheels);
        var wire = back.wires.Single();
        var wr = data.wires[0];
        Assert.Equal((wr.id, wr.firstConnectedNumber, wr.secondConnectedNumber, wr.firstPosition, wr.secondPosition, wr.distance),
            (wire.id, wire.firstConnectedNumber, wire.secondConnectedNumber, wire.firstPosition, wire.secondPosition, wire.distance));
        Assert.Equal(data.bounds, back.bounds);
    }

    [Fact]
    public void The_file_is_compact_utf8_json_with_the_fields_in_order_and_empty_lists_as_arrays()
    {
        using var cw = new ContraptionWorld(withLoader: false);
        var data = Full("Ünïcode name");
        // Emptied so that the text below can show an empty list in the middle of the record
        // written as [] and not left out.
        data.creatures = new List<CreatureData>();
        data.modularObjects[0] = new ModularObjectData();
        ContraptionSaving.Save(data);
        var bytes = File.ReadAllBytes(cw.FileOf(data.name));
        // The second argument makes the decoder throw on invalid bytes, so text in another
        // encoding fails here and is not patched with replacement characters.
        var text = new UTF8Encoding(false, true).GetString(bytes);

        Assert.StartsWith("{\"name\":\"Ünïcode name\",\"icon\":[0,1,127,128,255],\"version\":\"1.2.3\",\"objectsIDs\":[7,-1,2147483647],\"objects\":[{\"position\":{\"x\":1.25,", text);
        Assert.DoesNotContain("\n", text);
        Assert.DoesNotContain(": ", text);
        Assert.Contains("\"modularObjects\":[{\"objects\":[],\"destroyedJoints\":[],\"jointLimits\":[],\"livingParts\":[],\"texturePixels\":[]},", text);
        Assert.Contains("\"creatures\":[],\"grabbed\":[{\"handId\":2,\"grabbedId\":5}],\"wheels\":[{\"id\":4,\"isReversed\":true}]", text);
        Assert.Contains("\"positions\":[{\"x\":3,\"y\":4},{\"x\":0,\"y\":31}],\"colors\":[{\"r\":0.1,\"g\":0.2,\"b\":0.3,\"a\":0.4}", text);
        // Full never sets liquids or packItems, yet both are written, as empty arrays at the end.
        // Whole floats appear without a decimal point, as in 1 for 1f.
        Assert.EndsWith("\"bounds\":{\"m_Center\":{\"x\":1,\"y\":2,\"z\":0},\"m_Extent\":{\"x\":3,\"y\":4.5,\"z\":0}},\"liquids\":[],\"packItems\":[]}", text);
        var keys = new[] { "\"name\"", "\"icon\"", "\"version\"", "\"objectsIDs\"", "\"objects\"", "\"modularObjects\"", "\"creatures\"", "\"grabbed\"", "\"wheels\"", "\"wires\"", "\"bounds\"", "\"liquids\"", "\"packItems\"" };
        // Each key is searched with its quotes, so objects does not match objectsIDs or
        // modularObjects. A repeated key counts at its first place, and a missing one gives -1,
        // which breaks the order unless it is the first key.
        var at = keys.Select(k => text.IndexOf(k, StringComparison.Ordinal)).ToArray();
        Assert.Equal(at.OrderBy(x => x), at);
    }

    [Fact]
    public void Saving_a_name_again_replaces_its_file_and_another_letter_case_makes_a_second_file()
    {
        using var cw = new ContraptionWorld(withLoader: false);
        ContraptionSaving.Save(new ContraptionData { name = "Car", version = "old" });
        ContraptionSaving.Save(new ContraptionData { name = "Car", version = "new" });
        Assert.Equal(new[] { "Car.fsave" }, cw.Files());
        Assert.Equal("new", ContraptionSaving.Read(cw.FileOf("Car"))!.version);

        ContraptionSaving.Save(new ContraptionData { name = "CAR" });
        // Two names that differ only in case can exist side by side only on a case-sensitive file
        // system, which this test therefore needs. CAR comes first because 'A' sorts before 'a' by
        // character code.
        Assert.Equal(new[] { "CAR.fsave", "Car.fsave" }, cw.Files());
        Assert.False(ContraptionSaving.SameFile("Car", "CAR"));
        Assert.True(ContraptionSaving.SameFile("Car", "Car"));
    }

    /// <summary>
    /// Pairs a name with a part of the reason it must be refused for, so a refusal on the wrong
    /// ground fails too. Ninety euro signs are 270 bytes in UTF-8, so size is judged in encoded
    /// bytes as well as by MaxNameLength characters. CON and nul.txt are Windows device names,
    /// refused in either case and with an extension.
    /// </summary>
    public static TheoryData<string, string> RefusedNames => new()
    {
        { "", "empty" },
        { "   ", "empty" },
        { "a/b", "/" },
        { "../../outside", "/" },
        { "..", ".." },
        { "a\\b", "\\" },
        { "tab\there", "control" },
        { "line\nbreak", "control" },
        { new string('x', ContraptionSaving.MaxNameLength + 1), "longer" },
        { new string('€', 90), "too long" },
        { "what?", "?" },
        { "CON", "reserved" },
        { "nul.txt", "reserved" },
        { "dot.", "dot" },
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void A_name_that_is_no_plain_file_name_is_refused_with_a_reason_and_nothing_is_written(string name, string reasonPart)
    {
        using var cw = new ContraptionWorld();
        Assert.False(ContraptionSaving.IsValidName(name, out var reason));
        Assert.Contains(reasonPart, reason);
        Assert.Null(ContraptionSaving.FilePath(name, out _));

        var crate = cw.Spawn(ContraptionWorld.CrateId, Vector2.Zero);
        cw.Select(crate);
        // The same name now goes through the manager with a real selection, which shows that a
        // refusal there ends the save before any of its side effects.
        cw.manager.SaveContraption(name);

        Assert.Empty(cw.Files());
        Assert.False(Directory.Exists(Path.Combine(cw.folder, "..", "outside.fsave")));
        // Searches the whole folder, so even a temporary file left by a refused save would fail
        // the test.
        Assert.Empty(Directory.GetFiles(cw.folder, "*", SearchOption.AllDirectories));
        Assert.Contains(Log.recent, l => l.StartsWith("error: A contraption cannot be saved as") && l.Contains(reasonPart));
        // A completed save clears the selection, so finding the crate still selected shows that
        // the name is checked first.
        Assert.Equal(new[] { crate }, SelectingManager.selectedObjects); // nothing happened to the selection
        Assert.Empty(cw.loader!.loadedContraptions);
        // Save does its own check and returns false, so a caller that skips IsValidName is refused
        // as well.
        Assert.False(ContraptionSaving.Save(new ContraptionData { name = name }));
    }

    [Fact]
    public void A_name_that_is_not_valid_text_is_refused()
    {
        Assert.False(ContraptionSaving.IsValidName("\ud800half", out var reason));
        Assert.Contains("not valid", reason);
    }

    [Theory]
    [InlineData("My car")]
    [InlineData("Über-Auto 2.0")]
    [InlineData("a.b.c")]
    [InlineData("машина")]
    public void Ordinary_names_are_saved_under_their_own_file_name(string name)
    {
        using var cw = new ContraptionWorld(withLoader: false);
        Assert.True(ContraptionSaving.IsValidName(name, out _));
        Assert.True(ContraptionSaving.Save(new ContraptionData { name = name }));
        Assert.Equal(new[] { name + ".fsave" }, cw.Files());
    }

    [Fact]
    public void A_link_in_the_save_folder_is_neither_written_through_nor_read()
    {
        using var cw = new ContraptionWorld(withLoader: false);
        // No save has run yet in this test, and a link can only be created in a folder that
        // exists.
        Directory.CreateDirectory(cw.saves);
        var outside = Path.Combine(cw.folder, "precious.txt");
        File.WriteAllText(outside, "keep me");
        // The link carries the very name that saving Trap would use. Creating links may need extra
        // rights on Windows.
        File.CreateSymbolicLink(cw.FileOf("Trap"), outside);

        Assert.False(ContraptionSaving.Save(new ContraptionData { name = "Trap" }));
        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Null(ContraptionSaving.Read(cw.FileOf("Trap")));
        Assert.Empty(ContraptionSaving.ReadAll());
    }

    // ---- the icon ----

    static Texture Picture(int w, int h)
    {
        // The channels depend on x and y in different ways, so a flipped, mirrored or transposed
        // picture does not compare equal. The casts wrap: at x = 12 red is 444, stored as 188.
        // Alpha is 237 or more in the 13 by 7 picture.
        var t = new Texture(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel32(x, y, new Color32((byte)(x * 37), (byte)(y * 11), (byte)((x ^ y) * 5), (byte)(255 - x - y)));
        return t;
    }

    [Fact]
    public void An_icon_is_a_level_6_zlib_stream_of_a_png_that_decodes_to_the_same_pixels_the_right_way_up()
    {
        var picture = Picture(13, 7);
        var icon = ContraptionManager.CompressTexture(picture);
        // 120, 156 is 0x78 0x9C, the zlib header for deflate with a 32 KB window at the default
        // level.
        Assert.Equal(new byte[] { 120, 156 }, icon[..2]);
        // Unpacking only the first 8 bytes is enough to show that the stream holds a complete PNG
        // from its signature on, not bare pixels.
        using (var z = new ZLibStream(new MemoryStream(icon), CompressionMode.Decompress))
        {
            var head = new byte[8];
            z.ReadExactly(head);
            Assert.Equal(PngCodec.Signature.ToArray(), head);
        }

        // Unequal sides reveal swapped dimensions. PNG stores the top row first while y = 0 is the
        // bottom row of a texture, so encoder and decoder must agree on turning the rows over.
        var back = ContraptionLoader.LoadTexture(icon)!;
        Assert.Equal((13, 7), (back.width, back.height));
        Assert.Equal(picture.GetPixels32(), back.GetPixels32());
    }

    [Fact]
    public void Png_reading_accepts_the_other_8_bit_colour_types_and_every_row_filter()
    {
        // a 3x2 palette picture with transparency, written by hand: rows top-down, filters Sub and Paeth
        byte[] raw = { 1, 0, 1, 1, 4, 2, 0, 0 };
        // Each row begins with its filter number. Sub adds the left neighbour: 0, 0+1, 1+1 gives
        // 0, 1, 2. Paeth adds the closest of left, up and upper left: 2 on top of 0 gives 2, then
        // left 2 wins over up 1, and at the end left and up are both 2.
        var png = Png(3, 2, 3, raw, ("PLTE", new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255 }), ("tRNS", new byte[] { 255, 128 }));
        // Starts at 1x1 and is reused for the second picture, so Decode has to resize the texture
        // it is given.
        var t = new Texture(1, 1);
        Assert.True(PngCodec.Decode(png, t, out var error), error);
        Assert.Equal((3, 2), (t.width, t.height));
        // top row (y = 1): indexes 0, 1, 2 after Sub; bottom row (y = 0): 2, 2, 2 after Paeth
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel32(0, 1));
        Assert.Equal(new Color32(0, 255, 0, 128), t.GetPixel32(1, 1));
        // tRNS holds alphas for only the first two palette colours, so index 2 is fully opaque.
        Assert.Equal(new Color32(0, 0, 255, 255), t.GetPixel32(2, 1));
        Assert.Equal(new Color32(0, 0, 255, 255), t.GetPixel32(0, 0));

        // grey with alpha, Up then Average filters
        byte[] grey = { 0, 10, 20, 30, 40, 2, 1, 1, 1, 1, 3, 5, 5, 5, 5 };
        Assert.True(PngCodec.Decode(Png(2, 3, 4, grey), t, out error), error);
        Assert.Equal(new Color32(10, 10, 10, 20), t.GetPixel32(0, 2));
        // Up adds the byte above: 10+1 and 20+1. Each pixel is two bytes, grey then alpha, and
        // grey is copied to red, green and blue.
        Assert.Equal(new Color32(11, 11, 11, 21), t.GetPixel32(0, 1));
        Assert.Equal(new Color32(10, 10, 10, 15), t.GetPixel32(0, 0)); // (left 0 + up 11) / 2 + 5
    }

    /// <summary>A PNG of 8-bit samples from already filtered rows.</summary>
    static byte[] Png(int w, int h, int colorType, byte[] filteredRows, params (string type, byte[] data)[] extra)
    {
        // IHDR is 13 bytes: width and height as big-endian integers, the bit depth at 8 and the
        // colour type at 9. The last three stay 0, the standard compression and filter methods and
        // no interlacing.
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; ihdr[9] = (byte)colorType;
        // The extra chunks go between IHDR and IDAT because a palette and its transparency must be
        // known before the image data.
        var chunks = new List<(string, byte[])> { ("IHDR", ihdr) };
        chunks.AddRange(extra);
        chunks.Add(("IDAT", Zlib.Compress(filteredRows)));
        chunks.Add(("IEND", Array.Empty<byte>()));
        return PngBuilder.Build(chunks);
    }

    /// <summary>
    /// These names select the arms of the switch in the test below. A name without an arm of its
    /// own ends up in the last one, the huge header.
    /// </summary>
    public static TheoryData<string> BadIcons => new() { "empty", "not zlib", "cut short", "zlib of text", "png checksum", "png without end", "huge header" };

    [Theory]
    [MemberData(nameof(BadIcons))]
    public void An_icon_that_is_damaged_or_no_png_decodes_to_nothing(string kind)
    {
        var good = ContraptionManager.CompressTexture(Picture(8, 8));
        var png = PngCodec.Encode(Picture(8, 8));
        // Offsets follow the PNG layout: 8 bytes of signature and 8 of length and type put the
        // IHDR data at 16, so byte 20 is the top byte of the height, and flipping it leaves the
        // checksum stale. The last 12 bytes are the empty IEND chunk: length, type and checksum.
        // The final arm claims 65536 by 65536 pixels, 16 GiB at four bytes each, and has no image
        // data.
        byte[] icon = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "not zlib" => Encoding.ASCII.GetBytes("definitely not a stream"),
            "cut short" => good[..(good.Length / 2)],
            "zlib of text" => Zlib.Compress(Encoding.ASCII.GetBytes("hello, picture")),
            "png checksum" => Zlib.Compress(Flip(png, 20)),
            "png without end" => Zlib.Compress(png[..^12]),
            _ => Zlib.Compress(PngBuilder.Build(new List<(string, byte[])> { ("IHDR", new byte[] { 0, 1, 0, 0, 0, 1, 0, 0, 8, 6, 0, 0, 0 }) })),
        };
        // Damage at whichever layer, zlib or PNG, must come back as null and not as an exception.
        Assert.Null(ContraptionLoader.LoadTexture(icon));
    }

    /// <summary>
    /// Works on a clone, so the caller's array keeps its bytes; XOR with a set bit is certain to
    /// change the value.
    /// </summary>
    static byte[] Flip(byte[] b, int at) { var c = (byte[])b.Clone(); c[at] ^= 0x40; return c; }
}

/// <summary>Chunks with their lengths and checksums after the PNG signature.</summary>
static class PngBuilder
{
    /// <summary>
    /// Chunks are written in the order given and without checks, which lets tests build incomplete
    /// files. A type must be four ASCII characters, because it fills the second half of the 8-byte
    /// head.
    /// </summary>
    public static byte[] Build(List<(string type, byte[] data)> chunks)
    {
        var ms = new MemoryStream();
        ms.Write(PngCodec.Signature);
        foreach (var (type, data) in chunks)
        {
            var head = new byte[8];
            // The length counts the data alone, so an empty IEND has length 0 although it takes up
            // 12 bytes.
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
            Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
            ms.Write(head);
            ms.Write(data);
            // The checksum covers the type and the data but not the length, hence the slice from
            // 4.
            var crcInput = head[4..].Concat(data).ToArray();
            var crc = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(crcInput));
            ms.Write(crc);
        }
        return ms.ToArray();
    }

    /// <summary>
    /// The CRC-32 that PNG prescribes, worked out bit by bit without a table: it starts from all
    /// ones and is inverted at the end. The ASCII text 123456789 gives 0xCBF43926.
    /// </summary>
    static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            // Bits are taken lowest first: each of the eight steps shifts right, and when a 1
            // drops out the polynomial is mixed in.
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
