using Ragbox.Engine;
using Ragbox.Game.Contraptions;

namespace Ragbox.Content.Packs;

/// <summary>One pack that loaded: its name (its folder's) and its items' templates and descriptions.</summary>
public sealed class LoadedPack
{
    public string name = "";
    public List<(PackItemEntry entry, SceneObject template)> items = new();
    /// <summary>Pixels of its pictures, each picture counted once.</summary>
    public long pixels;
}

/// <summary>
/// Reads the item packs of a <c>Mods</c> folder: every sub-folder with a <c>pack.json</c> and its PNG pictures.
/// A pack loads whole or not at all: the first fault found in it (in its file, a field, a picture) refuses it, and
/// the refusal names the file and the field. Nothing a pack holds can crash the game or reach outside its folder.
/// </summary>
public static class PackLoader
{
    public const string FolderName = "Mods";
    public const int MaxPictureSide = 1024;
    public const long MaxPictureBytes = 4L * 1024 * 1024;
    public const int MaxPacks = 32;
    public const int MaxPackNameLength = 40;
    /// <summary>Picture pixels one pack may hold in all (four of the largest pictures), so a pack of many large
    /// pictures cannot take the memory the game needs.</summary>
    public const long MaxPackPixels = 4L * MaxPictureSide * MaxPictureSide;
    /// <summary>Items and picture pixels of all packs together.</summary>
    public const int MaxTotalItems = 500;
    public const long MaxTotalPixels = 4 * MaxPackPixels;

    /// <summary>The packs of <paramref name="modsFolder"/> in name order, and one message per refused pack.
    /// <paramref name="nameTaken"/> tells whether an item name is already some other item's.</summary>
    public static (List<LoadedPack> packs, List<string> errors) Load(string modsFolder, Func<string, bool> nameTaken)
    {
        var packs = new List<LoadedPack>();
        var errors = new List<string>();
        string[] folders;
        try
        {
            if (!Directory.Exists(modsFolder)) return (packs, errors);
            folders = Directory.GetDirectories(modsFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{FolderName}: the folder cannot be read ({e.Message})");
            return (packs, errors);
        }
        Array.Sort(folders, StringComparer.Ordinal);
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int tried = 0, items = 0;
        long pixels = 0;
        foreach (var folder in folders)
        {
            var name = Path.GetFileName(folder);
            string where = $"{FolderName}/{PackFile.Printable(name)}";
            if (++tried > MaxPacks) { errors.Add($"{where}: not loaded; at most {MaxPacks} packs are read"); continue; }
            var pack = LoadOne(folder, name, n => taken.Contains(n) || nameTaken(n), out var error);
            if (pack == null) { errors.Add(error); continue; }
            if (items + pack.items.Count > MaxTotalItems || pixels + pack.pixels > MaxTotalPixels)
            { errors.Add($"{where}: not loaded; with the packs before it there would be more than {MaxTotalItems} items or {MaxTotalPixels} picture pixels"); continue; }
            items += pack.items.Count;
            pixels += pack.pixels;
            foreach (var (s, _) in pack.items) taken.Add(s.name);
            packs.Add(pack);
        }
        return (packs, errors);
    }

    /// <summary>One pack folder, or null with <paramref name="error"/> as "file: field: what is wrong".</summary>
    public static LoadedPack? LoadOne(string folder, string name, Func<string, bool> nameTaken, out string error)
    {
        string where = $"{FolderName}/{PackFile.Printable(name)}";
        string file = $"{where}/{PackFile.FileName}";
        error = "";
        if (!IsPlainName(name) || name.Length > MaxPackNameLength || name.Any(char.IsControl))
        { error = $"{where}: the folder's name is not a usable pack name"; return null; }
        try
        {
            if (new DirectoryInfo(folder).LinkTarget != null) { error = $"{where}: the folder is a link, and links are not followed"; return null; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = $"{where}: {e.Message}"; return null; }

        var bytes = SafeFile.ReadAllBytes(Path.Combine(folder, PackFile.FileName), PackFile.MaxFileBytes, out var why);
        if (bytes == null) { error = $"{file}: cannot be read: {why}"; return null; }
        var entries = PackFile.Parse(bytes, out why);
        if (entries == null) { error = $"{file}: {why}"; return null; }

        var pack = new LoadedPack { name = name };
        // a picture shared by several items is read once
        var pictures = new Dictionary<string, PixelCanvas>(StringComparer.Ordinal);
        try
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var s = entries[i];
                if (nameTaken(s.name)) { error = $"{file}: items[{i}].name: \"{s.name}\" is already the name of another item"; return null; }
                if (!pictures.TryGetValue(s.picture, out var picture))
                {
                    picture = ReadPicture(Path.Combine(folder, s.picture), out why);
                    if (picture == null) { error = $"{file}: items[{i}].picture: \"{s.picture}\" {why}"; return null; }
                    pack.pixels += (long)picture.width * picture.height;
                    if (pack.pixels > MaxPackPixels)
                    { error = $"{file}: items[{i}].picture: \"{s.picture}\" takes the pack's pictures past {MaxPackPixels} pixels in all"; return null; }
                    pictures[s.picture] = picture;
                }
                if (s.shape == PackShape.Polygon)
                    foreach (var p in s.points)
                        if (p.X > picture.width || p.Y > picture.height)
                        { error = $"{file}: items[{i}].points: the point ({p.X}, {p.Y}) is outside the {picture.width}x{picture.height} picture"; return null; }
                var template = PackItemBuilder.Build(name, s, picture, out why);
                if (template == null) { error = $"{file}: items[{i}].picture: \"{s.picture}\" {why}"; return null; }
                pack.items.Add((s, template));
            }
        }
        catch (Exception e)
        {
            // a fault of ours, not of the pack; it still only costs the pack
            Log.Error($"Item pack {where}: building it failed: {e}");
            error = $"{file}: the pack could not be built ({e.GetType().Name})";
            return null;
        }
        return pack;
    }

    /// <summary>A name that stays inside its folder: no path separators, no drive colon, no "..".</summary>
    public static bool IsPlainName(string n) =>
        n.Length > 0 && n.IndexOfAny(new[] { '/', '\\', ':' }) < 0 && !n.Contains("..") && n.Trim() == n && n != ".";

    static PixelCanvas? ReadPicture(string path, out string error)
    {
        var bytes = SafeFile.ReadAllBytes(path, MaxPictureBytes, out var why);
        if (bytes == null) { error = $"cannot be read: {why}"; return null; }
        var texture = new Texture(1, 1);
        if (!PngCodec.Decode(bytes, texture, MaxPictureSide, out why))
        {
            error = why.StartsWith("size", StringComparison.Ordinal)
                ? $"is too large: {why}; a picture is at most {MaxPictureSide}x{MaxPictureSide}"
                : $"is not a PNG picture the game can read ({why})";
            return null;
        }
        var c = new PixelCanvas(texture.width, texture.height);
        var px = texture.pixels;
        for (int y = 0; y < texture.height; y++)
            for (int x = 0; x < texture.width; x++)
            {
                var p = px[y * texture.width + x];
                c.Set(x, y, new Rgba(p.r, p.g, p.b, p.a));
            }
        error = "";
        return c;
    }
}
