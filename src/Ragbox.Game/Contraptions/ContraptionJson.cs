/*
 * Turns a ContraptionData record into JSON bytes and back by hand-written code, with one write
 * method and one read method for most kinds of record. Serialize drives Write, which walks the
 * record's fields and hands nested records and vectors to the smaller writers. Deserialize parses
 * the whole text into a JsonDocument first, then ReadData picks out keys by name and passes each
 * value to a typed reader that checks its kind before using it. The key strings are spelled once
 * on each side, so a new or renamed field needs a matching change in both halves. No state is kept
 * between calls apart from the constant writer options.
 */
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Contraptions;

/// <summary>
/// Contraption files as compact UTF-8 JSON: one object per record, keys named and ordered as the record's fields,
/// every list an array ("[]" when empty), vectors as {"x","y"(,"z")}, colours as {"r","g","b","a"}, the box as
/// {"m_Center","m_Extent"} and the icon as an array of byte values.
/// <para>Reading is forgiving about what is missing (a missing key keeps the field's default, unknown keys are
/// ignored) and strict about what is there: a value of the wrong kind, or a number that is out of range or not
/// finite, makes the whole file unreadable (<see cref="JsonException"/>), so a damaged file is never half-loaded.</para>
/// </summary>
public static class ContraptionJson
{
    /// <summary>Deeper nesting than any record has is not a contraption.</summary>
    const int MaxDepth = 16;

    /// <summary>
    /// Compact output matters for the icon, since indenting would put each of its bytes on a line
    /// of its own. With validation on, the writer throws when a start and end do not match or an
    /// object value lacks its name, so a slip in the methods below fails at save time instead of
    /// producing a broken file.
    /// </summary>
    static readonly JsonWriterOptions s_writeOptions = new()
    {
        Indented = false,
        // names stay readable UTF-8; quotes, backslashes and control characters are still escaped
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = false,
    };

    // ---- writing ----

    public static byte[] Serialize(ContraptionData data)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so it must be disposed before ToArray runs. Disposing
        // flushes the last bytes into the stream; copying the stream earlier would give truncated
        // JSON.
        using (var w = new Utf8JsonWriter(ms, s_writeOptions)) Write(w, data);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes every key even when its value is empty. A null string becomes "" and a null list
    /// becomes [], so the reader meets the expected kind for each. ReadData finds keys by name and
    /// does not need this order, but a key written here without a case there is silently dropped on
    /// load.
    /// </summary>
    static void Write(Utf8JsonWriter w, ContraptionData d)
    {
        w.WriteStartObject();
        w.WriteString("name", d.name ?? "");
        // The icon goes out as plain numbers, so the bytes 0, 18 and 255 become [0,18,255].
        // ReadBytes accepts only this form or null; a Base64 string would make the file
        // unreadable.
        w.WriteStartArray("icon");
        var icon = d.icon ?? Array.Empty<byte>();
        for (int i = 0; i < icon.Length; i++) w.WriteNumberValue(icon[i]);
        w.WriteEndArray();
        w.WriteString("version", d.version ?? "");
        w.WriteStartArray("objectsIDs");
        if (d.objectsIDs != null) foreach (var id in d.objectsIDs) w.WriteNumberValue(id);
        w.WriteEndArray();
        WriteList(w, "objects", d.objects, WriteObject);
        WriteList(w, "modularObjects", d.modularObjects, WriteModular);
        WriteList(w, "creatures", d.creatures, WriteCreature);
        // Grabs are structs, which WriteList cannot take because it is limited to classes, so the
        // array is written in place. Wheels and joint limits are handled the same way for the same
        // reason.
        w.WriteStartArray("grabbed");
        if (d.grabbed != null)
            foreach (var g in d.grabbed) { w.WriteStartObject(); w.WriteNumber("handId", g.handId); w.WriteNumber("grabbedId", g.grabbedId); w.WriteEndObject(); }
        w.WriteEndArray();
        w.WriteStartArray("wheels");
        if (d.wheels != null)
            foreach (var wh in d.wheels) { w.WriteStartObject(); w.WriteNumber("id", wh.id); w.WriteBoolean("isReversed", wh.isReversed); w.WriteEndObject(); }
        w.WriteEndArray();
        WriteList(w, "wires", d.wires, WriteWire);
        // The box is a struct and so is never null. The second vector holds half the size: a box
        // from (-2,-1) to (4,3) is written with centre (1,1,0) and extent (3,2,0).
        w.WritePropertyName("bounds");
        w.WriteStartObject();
        WriteVector3(w, "m_Center", d.bounds.center);
        WriteVector3(w, "m_Extent", d.bounds.extents);
        w.WriteEndObject();
        WriteList(w, "liquids", d.liquids, WriteLiquid);
        WriteList(w, "packItems", d.packItems, WritePackItem);
        w.WriteEndObject();
    }

    /// <summary>
    /// A null entry is written as a default record, as in the other record writers here. Skipping
    /// it would shift later entries, and a JSON null would be refused by the reader, which expects
    /// an object.
    /// </summary>
    static void WritePackItem(Utf8JsonWriter w, PackItemData? p)
    {
        p ??= new PackItemData();
        w.WriteStartObject();
        w.WriteNumber("id", p.id);
        w.WriteString("pack", p.pack ?? "");
        w.WriteString("item", p.item ?? "");
        w.WriteEndObject();
    }

    /// <summary>
    /// The three arrays describe the same liquids position by position, so entry 1 of units and of
    /// colors belongs to entry 1 of liquids. Each is written in list order without sorting or
    /// filtering to keep that match.
    /// </summary>
    static void WriteLiquid(Utf8JsonWriter w, LiquidData? l)
    {
        l ??= new LiquidData();
        w.WriteStartObject();
        w.WriteNumber("id", l.id);
        w.WriteStartArray("liquids");
        if (l.liquids != null) foreach (var k in l.liquids) w.WriteNumberValue(k);
        w.WriteEndArray();
        w.WriteStartArray("units");
        if (l.units != null) foreach (var u in l.units) WriteFloatValue(w, u);
        w.WriteEndArray();
        w.WriteStartArray("colors");
        if (l.colors != null) foreach (var c in l.colors) WriteColorValue(w, c);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes only the value, without a key, so that it can serve as an array element. Its callers
    /// have already opened the array it lands in.
    /// </summary>
    static void WriteColorValue(Utf8JsonWriter w, Color c)
    {
        w.WriteStartObject();
        WriteFloat(w, "r", c.r); WriteFloat(w, "g", c.g); WriteFloat(w, "b", c.b); WriteFloat(w, "a", c.a);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes a keyed array by calling the given writer once per entry, in list order. Null entries
    /// are passed on rather than skipped, so the array has as many elements as the list and
    /// parallel lists stay aligned by index.
    /// </summary>
    static void WriteList<T>(Utf8JsonWriter w, string key, List<T>? list, Action<Utf8JsonWriter, T?> item) where T : class
    {
        w.WriteStartArray(key);
        if (list != null) for (int i = 0; i < list.Count; i++) item(w, list[i]);
        w.WriteEndArray();
    }

    /// <summary>
    /// Used for roots and for the parts inside a modular object, so a change to these keys affects
    /// both levels of the file. ReadObject is its counterpart for both.
    /// </summary>
    static void WriteObject(Utf8JsonWriter w, ObjectData? o)
    {
        o ??= new ObjectData();
        w.WriteStartObject();
        WriteVector3(w, "position", o.position);
        WriteVector3(w, "rotation", o.rotation);
        WriteVector3(w, "scale", o.scale);
        w.WriteNumber("layer", o.layer);
        w.WriteBoolean("freezing", o.freezing);
        w.WriteBoolean("gravity", o.gravity);
        w.WriteBoolean("activated", o.activated);
        w.WriteBoolean("destroyed", o.destroyed);
        WriteVector2(w, "velocity", o.velocity);
        WriteFloat(w, "angularVelocity", o.angularVelocity);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes one entry per root, including plain ones, whose five lists come out as []. Dropping
    /// such empty entries would break the index match with objectsIDs.
    /// </summary>
    static void WriteModular(Utf8JsonWriter w, ModularObjectData? m)
    {
        m ??= new ModularObjectData();
        w.WriteStartObject();
        WriteList(w, "objects", m.objects, WriteObject);
        w.WriteStartArray("destroyedJoints");
        if (m.destroyedJoints != null) foreach (var b in m.destroyedJoints) w.WriteBooleanValue(b);
        w.WriteEndArray();
        // Limits go through WriteFloat, so a limit that is infinite or not a number is stored as
        // 0.
        w.WriteStartArray("jointLimits");
        if (m.jointLimits != null)
            foreach (var l in m.jointLimits) { w.WriteStartObject(); WriteFloat(w, "min", l.min); WriteFloat(w, "max", l.max); w.WriteEndObject(); }
        w.WriteEndArray();
        WriteList(w, "livingParts", m.livingParts, WriteLivingPart);
        WriteList(w, "texturePixels", m.texturePixels, WritePixels);
        w.WriteEndObject();
    }

    /// <summary>
    /// The key "freezed" is part of the file format and differs from the "freezing" of an object.
    /// Correcting its spelling on one side only would make the flag load as false.
    /// </summary>
    static void WriteLivingPart(Utf8JsonWriter w, LivingPartData? p)
    {
        p ??= new LivingPartData();
        w.WriteStartObject();
        WriteFloat(w, "health", p.health);
        w.WriteBoolean("broken", p.broken);
        w.WriteBoolean("freezed", p.freezed);
        w.WriteBoolean("zombie", p.zombie);
        w.WriteBoolean("burning", p.burning);
        w.WriteEndObject();
    }

    /// <summary>
    /// Positions and colors are separate arrays matched by index: the first colour belongs to the
    /// first position. Both keep their stored order, which is the painting order.
    /// </summary>
    static void WritePixels(Utf8JsonWriter w, TexturePixelsData? t)
    {
        t ??= new TexturePixelsData();
        w.WriteStartObject();
        w.WriteStartArray("positions");
        if (t.positions != null)
            foreach (var p in t.positions) { w.WriteStartObject(); w.WriteNumber("x", p.x); w.WriteNumber("y", p.y); w.WriteEndObject(); }
        w.WriteEndArray();
        w.WriteStartArray("colors");
        if (t.colors != null)
            foreach (var c in t.colors) WriteColorValue(w, c);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// A null creature is written with animation -1, the record's own default, and so reads back as
    /// playing nothing.
    /// </summary>
    static void WriteCreature(Utf8JsonWriter w, CreatureData? c)
    {
        c ??= new CreatureData();
        w.WriteStartObject();
        w.WriteNumber("id", c.id);
        w.WriteNumber("animation", c.animation);
        w.WriteStartArray("forces");
        if (c.forces != null) foreach (var f in c.forces) WriteFloatValue(w, f);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// The second connection may be negative: -1 stands for an object outside the selection and -2
    /// for an end pinned in the world. Both are written as ordinary numbers, as is a distance of -1
    /// for a wire without a distance joint.
    /// </summary>
    static void WriteWire(Utf8JsonWriter w, WireData? x)
    {
        x ??= new WireData();
        w.WriteStartObject();
        w.WriteNumber("id", x.id);
        w.WriteNumber("firstConnectedNumber", x.firstConnectedNumber);
        w.WriteNumber("secondConnectedNumber", x.secondConnectedNumber);
        WriteVector2(w, "firstPosition", x.firstPosition);
        WriteVector2(w, "secondPosition", x.secondPosition);
        WriteFloat(w, "distance", x.distance);
        w.WriteEndObject();
    }

    /// <summary>
    /// Unlike WriteColorValue, this writes its own key first, so it may only be called inside an
    /// open object, never directly inside an array.
    /// </summary>
    static void WriteVector3(Utf8JsonWriter w, string key, Vector3 v)
    {
        w.WritePropertyName(key);
        w.WriteStartObject();
        WriteFloat(w, "x", v.X); WriteFloat(w, "y", v.Y); WriteFloat(w, "z", v.Z);
        w.WriteEndObject();
    }

    static void WriteVector2(Utf8JsonWriter w, string key, Vector2 v)
    {
        w.WritePropertyName(key);
        w.WriteStartObject();
        WriteFloat(w, "x", v.X); WriteFloat(w, "y", v.Y);
        w.WriteEndObject();
    }

    /// <summary>
    /// Name and value are written in two steps so that the value passes through WriteFloatValue.
    /// Calling WriteNumber with the key directly would skip the finite check, and the writer throws
    /// on NaN or infinity.
    /// </summary>
    static void WriteFloat(Utf8JsonWriter w, string key, float f)
    {
        w.WritePropertyName(key);
        WriteFloatValue(w, f);
    }

    // JSON has no NaN or infinity; a value blown up by the physics is written as 0 rather than losing the whole save
    static void WriteFloatValue(Utf8JsonWriter w, float f) => w.WriteNumberValue(float.IsFinite(f) ? f : 0f);

    // ---- reading ----

    /// <summary>Reads one record; throws <see cref="JsonException"/> when the text is not a contraption.</summary>
    public static ContraptionData Deserialize(ReadOnlyMemory<byte> utf8)
    {
        JsonDocument doc;
        // Parsing checks the syntax of the whole text before any field is read. The deepest value
        // written here sits at level 7: root, modularObjects, its entry, texturePixels, its entry,
        // colors, one colour. The depth limit applies to unknown keys too, because it acts before
        // they are ignored.
        try { doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = MaxDepth }); }
        catch (ArgumentException e) { throw new JsonException(e.Message, e); }
        // ReadData finishes before the document is disposed. The result must hold only copied
        // strings, numbers and lists, because a JsonElement kept in it would stop working once the
        // document is gone.
        using (doc) return ReadData(doc.RootElement);
    }

    /// <summary>
    /// Encodes the text and goes through the byte overload, so both entry points apply the same
    /// rules.
    /// </summary>
    public static ContraptionData Deserialize(string text) => Deserialize(System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Starts from a fresh record, so a missing key leaves an empty list or string rather than
    /// null. The lists are read independently of one another: a file with three objectsIDs and no
    /// objects key gives lists of length 3 and 0.
    /// </summary>
    static ContraptionData ReadData(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "contraption");
        var d = new ContraptionData();
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            // Names match exactly, including case, and a name without a case is passed over
            // without looking at its value. If a key occurs twice, the later value replaces the
            // earlier one whole; two arrays are not joined.
            switch (p.Name)
            {
                case "name": d.name = ReadString(v, "name"); break;
                case "icon": d.icon = ReadBytes(v); break;
                // The version is only carried into the record. No choice in this reader depends on
                // it; older files are handled through missing keys.
                case "version": d.version = ReadString(v, "version"); break;
                case "objectsIDs": d.objectsIDs = ReadList(v, "objectsIDs", x => ReadInt(x, "objectsIDs")); break;
                case "objects": d.objects = ReadList(v, "objects", ReadObject); break;
                case "modularObjects": d.modularObjects = ReadList(v, "modularObjects", ReadModular); break;
                case "creatures": d.creatures = ReadList(v, "creatures", ReadCreature); break;
                case "grabbed": d.grabbed = ReadList(v, "grabbed", ReadGrabbed); break;
                case "wheels": d.wheels = ReadList(v, "wheels", ReadWheel); break;
                case "wires": d.wires = ReadList(v, "wires", ReadWire); break;
                // Unlike the lists and strings, the box may not be null in the file: ReadBox
                // demands an object. Leaving the key out is accepted and gives a box of zeros.
                case "bounds": d.bounds = ReadBox(v); break;
                case "liquids": d.liquids = ReadList(v, "liquids", ReadLiquid); break;
                case "packItems": d.packItems = ReadList(v, "packItems", ReadPackItem); break;
            }
        }
        return d;
    }

    /// <summary>
    /// A missing id stays 0, which is also a valid index of a root, so absence cannot be told from
    /// the first root afterwards. Missing names stay "".
    /// </summary>
    static PackItemData ReadPackItem(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "pack item");
        var r = new PackItemData();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "id": r.id = ReadInt(p.Value, "pack item id"); break;
                case "pack": r.pack = ReadString(p.Value, "pack"); break;
                case "item": r.item = ReadString(p.Value, "item"); break;
            }
        }
        return r;
    }

    /// <summary>
    /// Fields absent from the file keep the defaults of ObjectData, which are zero and false. This
    /// is how files without velocity load as resting objects; a missing scale likewise becomes
    /// (0,0,0), not (1,1,1).
    /// </summary>
    static ObjectData ReadObject(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "object");
        var o = new ObjectData();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "position": o.position = ReadVector3(p.Value, "position"); break;
                case "rotation": o.rotation = ReadVector3(p.Value, "rotation"); break;
                case "scale": o.scale = ReadVector3(p.Value, "scale"); break;
                case "layer": o.layer = ReadInt(p.Value, "layer"); break;
                case "freezing": o.freezing = ReadBool(p.Value, "freezing"); break;
                case "gravity": o.gravity = ReadBool(p.Value, "gravity"); break;
                case "activated": o.activated = ReadBool(p.Value, "activated"); break;
                case "destroyed": o.destroyed = ReadBool(p.Value, "destroyed"); break;
                case "velocity": o.velocity = ReadVector2(p.Value, "velocity"); break;
                case "angularVelocity": o.angularVelocity = ReadFloat(p.Value, "angularVelocity"); break;
            }
        }
        return o;
    }

    /// <summary>
    /// Each array is read by itself and keeps its file order, which preserves the pairing of kind,
    /// units and colour. Kinds must be whole numbers, while units may be fractions.
    /// </summary>
    static LiquidData ReadLiquid(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "liquid");
        var l = new LiquidData();
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "id": l.id = ReadInt(v, "liquid id"); break;
                case "liquids": l.liquids = ReadList(v, "liquids", x => ReadInt(x, "liquids")); break;
                case "units": l.units = ReadList(v, "units", x => ReadFloat(x, "units")); break;
                case "colors": l.colors = ReadList(v, "colors", ReadColor); break;
            }
        }
        return l;
    }

    /// <summary>
    /// Parts are read by ReadObject, the same method as for roots. A plain item's entry of empty
    /// arrays, or even {}, gives five empty lists.
    /// </summary>
    static ModularObjectData ReadModular(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "modular object");
        var m = new ModularObjectData();
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "objects": m.objects = ReadList(v, "objects", ReadObject); break;
                case "destroyedJoints": m.destroyedJoints = ReadList(v, "destroyedJoints", x => ReadBool(x, "destroyedJoints")); break;
                case "jointLimits": m.jointLimits = ReadList(v, "jointLimits", ReadLimits); break;
                case "livingParts": m.livingParts = ReadList(v, "livingParts", ReadLivingPart); break;
                case "texturePixels": m.texturePixels = ReadList(v, "texturePixels", ReadPixels); break;
            }
        }
        return m;
    }

    /// <summary>
    /// The limits are a struct, filled in a local variable and returned by value. A side missing
    /// from the file stays 0.
    /// </summary>
    static JointLimitsData ReadLimits(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "joint limits");
        var l = new JointLimitsData();
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "min") l.min = ReadFloat(p.Value, "min");
            else if (p.Name == "max") l.max = ReadFloat(p.Value, "max");
        }
        return l;
    }

    /// <summary>
    /// Flags left out are false and a missing health is 0, since the record sets no other default.
    /// </summary>
    static LivingPartData ReadLivingPart(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "living part");
        var l = new LivingPartData();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "health": l.health = ReadFloat(p.Value, "health"); break;
                case "broken": l.broken = ReadBool(p.Value, "broken"); break;
                case "freezed": l.freezed = ReadBool(p.Value, "freezed"); break;
                case "zombie": l.zombie = ReadBool(p.Value, "zombie"); break;
                case "burning": l.burning = ReadBool(p.Value, "burning"); break;
            }
        }
        return l;
    }

    static TexturePixelsData ReadPixels(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "texture pixels");
        var t = new TexturePixelsData();
        foreach (var p in e.EnumerateObject())
        {
            // The record keeps positions in an array but colors in a list, hence the extra ToArray
            // on this line only. A null in the file gives an empty array here, because ReadList
            // returns an empty list for it.
            if (p.Name == "positions") t.positions = ReadList(p.Value, "positions", ReadPixelPoint).ToArray();
            else if (p.Name == "colors") t.colors = ReadList(p.Value, "colors", ReadColor);
        }
        return t;
    }

    /// <summary>
    /// Without an animation key the record's -1 remains, meaning no animation. Starting from 0
    /// instead would select an animation by index.
    /// </summary>
    static CreatureData ReadCreature(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "creature");
        var c = new CreatureData();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "id": c.id = ReadInt(p.Value, "id"); break;
                case "animation": c.animation = ReadInt(p.Value, "animation"); break;
                case "forces": c.forces = ReadList(p.Value, "forces", x => ReadFloat(x, "forces")); break;
            }
        }
        return c;
    }

    /// <summary>
    /// Both numbers are capture indices and are checked only for being 32-bit integers, not against
    /// the number of captured objects.
    /// </summary>
    static GrabbedData ReadGrabbed(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "grab");
        var g = new GrabbedData();
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "handId") g.handId = ReadInt(p.Value, "handId");
            else if (p.Name == "grabbedId") g.grabbedId = ReadInt(p.Value, "grabbedId");
        }
        return g;
    }

    /// <summary>
    /// A missing isReversed leaves false, so the wheel drives forwards, the same result as for a
    /// root without any wheel record.
    /// </summary>
    static WheelData ReadWheel(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "wheel");
        var w = new WheelData();
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "id") w.id = ReadInt(p.Value, "id");
            else if (p.Name == "isReversed") w.isReversed = ReadBool(p.Value, "isReversed");
        }
        return w;
    }

    /// <summary>
    /// The negative markers -1 and -2 of secondConnectedNumber pass through ReadInt unchanged. A
    /// missing distance keeps -1, which means no distance joint, whereas 0 in the file is kept as a
    /// length of 0.
    /// </summary>
    static WireData ReadWire(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "wire");
        var x = new WireData();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "id": x.id = ReadInt(p.Value, "id"); break;
                case "firstConnectedNumber": x.firstConnectedNumber = ReadInt(p.Value, "firstConnectedNumber"); break;
                case "secondConnectedNumber": x.secondConnectedNumber = ReadInt(p.Value, "secondConnectedNumber"); break;
                case "firstPosition": x.firstPosition = ReadVector2(p.Value, "firstPosition"); break;
                case "secondPosition": x.secondPosition = ReadVector2(p.Value, "secondPosition"); break;
                case "distance": x.distance = ReadFloat(p.Value, "distance"); break;
            }
        }
        return x;
    }

    /// <summary>
    /// Takes the centre and half-size as stored, without recomputing them from the objects.
    /// </summary>
    static BoxData ReadBox(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "bounds");
        var b = new BoxData();
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "m_Center") b.center = ReadVector3(p.Value, "m_Center");
            else if (p.Name == "m_Extent") b.extents = ReadVector3(p.Value, "m_Extent");
        }
        return b;
    }

    /// <summary>
    /// Components may come in any order and a missing one stays 0, so {"y":2,"x":1} gives (1,2,0).
    /// The name passed in is that of the whole vector, so an error names the field rather than the
    /// component.
    /// </summary>
    static Vector3 ReadVector3(JsonElement e, string what)
    {
        Expect(e, JsonValueKind.Object, what);
        var v = Vector3.Zero;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "x") v.X = ReadFloat(p.Value, what);
            else if (p.Name == "y") v.Y = ReadFloat(p.Value, what);
            else if (p.Name == "z") v.Z = ReadFloat(p.Value, what);
        }
        return v;
    }

    /// <summary>
    /// A z component is treated as an unknown key: {"x":1,"y":2,"z":3} gives (1,2).
    /// </summary>
    static Vector2 ReadVector2(JsonElement e, string what)
    {
        Expect(e, JsonValueKind.Object, what);
        var v = Vector2.Zero;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "x") v.X = ReadFloat(p.Value, what);
            else if (p.Name == "y") v.Y = ReadFloat(p.Value, what);
        }
        return v;
    }

    /// <summary>
    /// Pixel positions are whole numbers, so 3.5 is refused here although ReadVector2 would accept
    /// it.
    /// </summary>
    static PixelPoint ReadPixelPoint(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "pixel position");
        var v = new PixelPoint();
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "x") v.x = ReadInt(p.Value, "pixel position");
            else if (p.Name == "y") v.y = ReadInt(p.Value, "pixel position");
        }
        return v;
    }

    /// <summary>
    /// Components need only be finite numbers; no upper or lower bound is applied here. A missing
    /// component keeps what a new Color starts with.
    /// </summary>
    static Color ReadColor(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "colour");
        var c = new Color();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "r": c.r = ReadFloat(p.Value, "colour"); break;
                case "g": c.g = ReadFloat(p.Value, "colour"); break;
                case "b": c.b = ReadFloat(p.Value, "colour"); break;
                case "a": c.a = ReadFloat(p.Value, "colour"); break;
            }
        }
        return c;
    }

    /// <summary>
    /// Works for classes, structs and plain numbers alike, as it has no type constraint. One bad
    /// entry throws out of the whole read, so no shortened list is returned and indices keep their
    /// meaning.
    /// </summary>
    static List<T> ReadList<T>(JsonElement e, string what, Func<JsonElement, T> item)
    {
        // A null list counts as empty, but a null inside a list goes to the entry reader, and the
        // readers used here refuse it.
        if (e.ValueKind == JsonValueKind.Null) return new List<T>();
        Expect(e, JsonValueKind.Array, what);
        var list = new List<T>(e.GetArrayLength());
        foreach (var x in e.EnumerateArray()) list.Add(item(x));
        return list;
    }

    static byte[] ReadBytes(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Null) return Array.Empty<byte>();
        Expect(e, JsonValueKind.Array, "icon");
        // Sized from the array's own length, so the index below runs exactly from 0 to the last
        // element.
        var bytes = new byte[e.GetArrayLength()];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            // The kind is tested first because TryGetByte throws InvalidOperationException on
            // anything but a number. For numbers it returns false on 256, -1 or 1.5, which ends
            // the read with the message below instead of wrapping or rounding.
            if (x.ValueKind != JsonValueKind.Number || !x.TryGetByte(out bytes[i++]))
                throw new JsonException("icon: every entry must be a byte value from 0 to 255");
        }
        return bytes;
    }

    /// <summary>
    /// Null is read as "", so the record's strings are not null after loading. Numbers and booleans
    /// are refused, not converted to text.
    /// </summary>
    static string ReadString(JsonElement e, string what)
    {
        if (e.ValueKind == JsonValueKind.Null) return "";
        Expect(e, JsonValueKind.String, what);
        return e.GetString() ?? "";
    }

    /// <summary>
    /// Accepts whole numbers from -2147483648 to 2147483647. A fraction such as 1.5 or a larger
    /// number such as 2147483648 throws rather than being rounded or cut.
    /// </summary>
    static int ReadInt(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v)) throw new JsonException($"{what}: expected a 32-bit integer");
        return v;
    }

    static float ReadFloat(JsonElement e, string what)
    {
        // The finite check is needed although JSON has no word for infinity: a literal such as
        // 1e40 is valid JSON but too large for a float, and can parse to infinity without
        // TryGetSingle reporting failure.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !float.IsFinite(v))
            throw new JsonException($"{what}: expected a finite number");
        return v;
    }

    /// <summary>
    /// JSON elements have separate kinds for true and false, so the single-kind check in Expect
    /// does not fit here. The numbers 0 and 1 and the string "true" are refused.
    /// </summary>
    static bool ReadBool(JsonElement e, string what)
    {
        if (e.ValueKind == JsonValueKind.True) return true;
        if (e.ValueKind == JsonValueKind.False) return false;
        throw new JsonException($"{what}: expected true or false");
    }

    /// <summary>
    /// Must run before an element is enumerated or measured. On the wrong kind those calls throw
    /// InvalidOperationException, while this gives the JsonException that Deserialize promises, for
    /// example "wires: expected Array, found String".
    /// </summary>
    static void Expect(JsonElement e, JsonValueKind kind, string what)
    {
        if (e.ValueKind != kind) throw new JsonException($"{what}: expected {kind}, found {e.ValueKind}");
    }
}
