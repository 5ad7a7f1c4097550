using Ragbox.Content.Packs;
using Ragbox.Engine;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.Tests.Packs;

/// <summary>
/// A Mods folder of its own for a test, with copies of the repository's example pack to change, and the packs the
/// game has installed put back as they were (none) when it is disposed.
/// </summary>
public sealed class PackFolder : IDisposable
{
    public readonly string mods;
    readonly bool _installed;

    /// <summary>With <paramref name="installed"/>, the folder is the data folder's own Mods folder, so the game reads it.</summary>
    public PackFolder(bool installed = false)
    {
        _installed = installed;
        mods = installed ? ItemPacks.folder : Path.Combine(Path.GetTempPath(), "ragbox-packs-" + Guid.NewGuid().ToString("N"));
        if (installed && Directory.Exists(mods)) Directory.Delete(mods, true);
        Directory.CreateDirectory(mods);
    }

    public static string Example
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var p = Path.Combine(dir.FullName, "packs", "Example");
                if (File.Exists(Path.Combine(p, PackFile.FileName))) return p;
            }
            throw new DirectoryNotFoundException("the example pack was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>A copy of the example pack named <paramref name="name"/>; its folder.</summary>
    public string CopyExample(string name)
    {
        var to = Path.Combine(mods, name);
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(Example)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        return to;
    }

    public (List<LoadedPack> packs, List<string> errors) Load() => PackLoader.Load(mods, Ragbox.Content.Catalogue.IsBuiltInName);

    /// <summary>A PNG of <paramref name="w"/>×<paramref name="h"/> pixels, opaque or clear all over.</summary>
    public static byte[] Png(int w, int h, bool opaque = true) => PngCodec.Encode(new Texture(w, h, opaque ? Color.white : Color.clear));

    public void Dispose()
    {
        try { Directory.Delete(mods, true); } catch (IOException) { }
        if (_installed) ItemPacks.Reload();
    }
}
