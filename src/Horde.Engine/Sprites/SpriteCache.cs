using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Horde.Engine.Core;

namespace Horde.Engine.Sprites;

/// <summary>
/// Rasterised sprites kept on disk, so a recipe is drawn once and not at every start. One file a
/// recipe file, keyed by a hash of the recipe's bytes and of the rasteriser's build: an edited recipe
/// or a changed rasteriser draws again. The file ends with a digest of itself; a damaged one is
/// noticed, drawn again and replaced. Sprites with text are not kept (their pixels depend on the
/// window's font).
/// </summary>
public sealed class SpriteCache
{
    private static readonly byte[] Magic = "HSPC"u8.ToArray();
    private const int FormatVersion = 1;
    private const int DigestSize = 32;

    // The rasteriser's build: a deterministic build of the same code keeps its id.
    private static readonly byte[] RasterizerVersion = typeof(SpriteRasterizer).Module.ModuleVersionId.ToByteArray();

    public SpriteCache(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>The key of a recipe file's bytes under this rasteriser.</summary>
    public static byte[] KeyOf(byte[] recipeBytes)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(RasterizerVersion);
        hash.AppendData(recipeBytes);
        return hash.GetHashAndReset();
    }

    public string FileFor(string resourcePath) => Path.Combine(Folder, resourcePath.Replace('/', '_').Replace('\\', '_') + ".sprites");

    /// <summary>
    /// The sprites kept for <paramref name="resourcePath"/> under <paramref name="key"/> by name (the last part of their path), or null
    /// when there are none (no file, another key, or a damaged file, which gets one warning).
    /// </summary>
    public Dictionary<string, Sprite>? TryRead(string resourcePath, byte[] key)
    {
        var file = FileFor(resourcePath);
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return null;
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"sprite cache {file} cannot be read ({ex.Message}); drawing {resourcePath} again");
            return null;
        }
        try
        {
            return Decode(bytes, key);
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException or ArgumentException)
        {
            Log.Warning($"sprite cache {file} is damaged ({ex.Message}); drawing {resourcePath} again");
            return null;
        }
    }

    /// <summary>Keeps the sprites of a recipe file; a disk that turns the write away costs a warning, nothing else.</summary>
    public void Write(string resourcePath, byte[] key, IReadOnlyCollection<Sprite> sprites)
    {
        var file = FileFor(resourcePath);
        var temp = $"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(temp, Encode(key, sprites));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"sprite cache {file} cannot be written ({ex.Message}); {resourcePath} is drawn again next time");
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    internal static byte[] Encode(byte[] key, IReadOnlyCollection<Sprite> sprites)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(key);
            w.Write(sprites.Count);
            foreach (var s in sprites)
            {
                w.Write(s.AssetPath);
                w.Write(s.Width);
                w.Write(s.Height);
                w.Write(s.Border.X); w.Write(s.Border.Y); w.Write(s.Border.Z); w.Write(s.Border.W);
                w.Write(s.Pivot.X); w.Write(s.Pivot.Y);
                w.Write(s.PixelsPerUnit);
                w.Write(s.Pixels);
            }
        }
        var body = stream.ToArray();
        var digest = SHA256.HashData(body);
        var all = new byte[body.Length + DigestSize];
        body.CopyTo(all, 0);
        digest.CopyTo(all, body.Length);
        return all;
    }

    private static Dictionary<string, Sprite>? Decode(byte[] bytes, byte[] key)
    {
        if (bytes.Length < Magic.Length + 4 + DigestSize || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new InvalidDataException("not a sprite cache file");
        var body = bytes.AsSpan(0, bytes.Length - DigestSize);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - DigestSize)))
            throw new InvalidDataException("its digest does not match");
        using var r = new BinaryReader(new MemoryStream(bytes, 0, body.Length), Encoding.UTF8);
        r.ReadBytes(Magic.Length);
        // Another format or another recipe: not damage, simply not this one.
        if (r.ReadInt32() != FormatVersion) return null;
        if (!r.ReadBytes(key.Length).AsSpan().SequenceEqual(key)) return null;
        var count = r.ReadInt32();
        if (count < 0) throw new InvalidDataException("a negative sprite count");
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var assetPath = r.ReadString();
            var name = assetPath[(assetPath.LastIndexOfAny(['/', '#']) + 1)..];
            var (width, height) = (r.ReadInt32(), r.ReadInt32());
            if (width <= 0 || height <= 0 || (long)width * height * 4 > body.Length)
                throw new InvalidDataException($"sprite '{name}' has a size of {width} x {height}");
            var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
            var ppu = r.ReadSingle();
            var pixels = r.ReadBytes(width * height * 4);
            if (pixels.Length != width * height * 4) throw new EndOfStreamException($"sprite '{name}' is cut short");
            sprites[name] = new Sprite(assetPath, width, height, pixels) { Border = border, Pivot = pivot, PixelsPerUnit = ppu };
        }
        return sprites;
    }
}
