/*
 * Hands out Raylib handles for engine meshes, textures and fonts, creating each on its first
 * request and caching it under the engine object. Mesh and Texture compare the cached version with
 * the object's current one, so a changed object is uploaded again when it is next requested, while
 * a font is looked up by object alone. The calls reach the GPU, so they need Raylib's window to be
 * open. Handles stay owned by this cache: callers must not unload them or keep them, because a
 * later request can replace a mesh and Dispose releases what was loaded.
 */
using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Backends.Raylib;

/// <summary>GPU copies of engine meshes, textures and fonts, uploaded on first use and again when their version changes.</summary>
internal sealed unsafe class RaylibResources : IDisposable
{
    // Font atlases are rasterised once at this pixel size and scaled when drawn.
    private const int FontAtlasSize = 64;

    private readonly Dictionary<Engine.Rendering.Mesh, (Rl.Mesh Native, int Version)> _meshes = [];
    private readonly Dictionary<Texture2D, (Rl.Texture2D Native, int Version)> _textures = [];
    private readonly Dictionary<Engine.UI.Font, Rl.Font> _fonts = [];
    /// <summary>
    /// Meshes already warned about; the set keeps the size warning to one line per mesh instead of
    /// one per draw.
    /// </summary>
    private readonly HashSet<Engine.Rendering.Mesh> _tooLarge = [];

    /// <summary>
    /// Returns null when there is nothing to draw: no vertices, more than 65535 of them, or fewer
    /// than the three indices of one triangle. Callers must skip the mesh then.
    /// </summary>
    public Rl.Mesh? Mesh(Engine.Rendering.Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
            return entry.Native;
        if (mesh.Vertices.Length is 0 or > ushort.MaxValue || mesh.Triangles.Length < 3)
        {
            if (mesh.Vertices.Length > ushort.MaxValue && _tooLarge.Add(mesh))
                Log.Warning($"Mesh '{mesh.Name}' has {mesh.Vertices.Length} vertices; at most {ushort.MaxValue} can be drawn. It is skipped.");
            return null;
        }
        // The entry is about to be overwritten, which would lose the only handle to the old
        // buffers, so they are freed first.
        if (_meshes.TryGetValue(mesh, out entry))
            Rl.Raylib.UnloadMesh(entry.Native);
        var native = Upload(mesh);
        _meshes[mesh] = (native, mesh.Version);
        return native;
    }

    public Rl.Texture2D Texture(Texture2D texture)
    {
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
            return entry.Native;
        var pixels = new byte[texture.Width * texture.Height * 4];
        var source = texture.Pixels;
        // Engine rows start at the bottom; GPU images start at the top.
        for (var y = 0; y < texture.Height; y++)
            for (var x = 0; x < texture.Width; x++)
            {
                var c = RaylibConvert.Color(source[y * texture.Width + x]);
                // Mirrors the row and keeps the column. In a 4 by 3 image, x = 1, y = 0 lands at
                // ((3 - 1 - 0) * 4 + 1) * 4 = 36, in the last row.
                var o = ((texture.Height - 1 - y) * texture.Width + x) * 4;
                pixels[o] = c.R;
                pixels[o + 1] = c.G;
                pixels[o + 2] = c.B;
                pixels[o + 3] = c.A;
            }
        Rl.Texture2D native;
        // Raylib reads the array through a raw pointer, so it must stay pinned during the upload.
        fixed (byte* p = pixels)
        {
            // With an unchanged size the new pixels overwrite the existing texture, which keeps
            // its id.
            if (_textures.TryGetValue(texture, out entry) && entry.Native.Width == texture.Width && entry.Native.Height == texture.Height)
            {
                native = entry.Native;
                Rl.Raylib.UpdateTexture(native, p);
            }
            else
            {
                var image = new Rl.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                native = Rl.Raylib.LoadTextureFromImage(image);
            }
        }
        // Set after an upload only, so a new filter setting shows once the texture's version
        // changes too.
        Rl.Raylib.SetTextureFilter(native, texture.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        _textures[texture] = (native, texture.Version);
        return native;
    }

    public Rl.Font Font(Engine.UI.Font font)
    {
        if (_fonts.TryGetValue(font, out var native))
            return native;
        if (font.IsLoaded)
        {
            var codepoints = Codepoints();
            native = Rl.Raylib.LoadFontEx(font.Path, FontAtlasSize, codepoints, codepoints.Length);
            Rl.Raylib.SetTextureFilter(native.Texture, TextureFilter.Bilinear);
        }
        else
        {
            native = Rl.Raylib.GetFontDefault();
        }
        _fonts[font] = native;
        return native;
    }

    public void Dispose()
    {
        foreach (var (native, _) in _meshes.Values)
            Rl.Raylib.UnloadMesh(native);
        foreach (var (native, _) in _textures.Values)
            Rl.Raylib.UnloadTexture(native);
        // Raylib owns its built-in font, and several engine fonts may map to it, so entries that
        // share its texture are not unloaded here.
        var fallback = Rl.Raylib.GetFontDefault().Texture.Id;
        foreach (var native in _fonts.Values)
            if (native.Texture.Id != fallback)
                Rl.Raylib.UnloadFont(native);
        _meshes.Clear();
        _textures.Clear();
        _fonts.Clear();
    }

    private static Rl.Mesh Upload(Engine.Rendering.Mesh mesh)
    {
        var source = mesh;
        if (source.Normals.Length != source.Vertices.Length)
        {
            // Normals are computed on a copy, which leaves the caller's mesh as it was.
            source = mesh.Copy();
            source.RecalculateNormals();
        }
        // Integer division drops an incomplete last triangle: 8 indices give 2 triangles.
        var triangles = source.Triangles.Length / 3;
        var native = new Rl.Mesh(source.Vertices.Length, triangles);
        // The spans taken below point into these buffers, so every allocation has to come first.
        native.AllocVertices();
        native.AllocNormals();
        native.AllocTexCoords();
        native.AllocIndices();
        var v = native.VerticesAs<Vector3>();
        var n = native.NormalsAs<Vector3>();
        var uv = native.TexCoordsAs<Vector2>();
        var idx = native.IndicesAs<ushort>();
        for (var i = 0; i < source.Vertices.Length; i++)
        {
            v[i] = RaylibConvert.Position(source.Vertices[i]);
            n[i] = RaylibConvert.Position(source.Normals[i]);
            // V is flipped to match the flipped rows in Texture, so 0.25 becomes 0.75. Vertices
            // beyond the end of the UV array get zero.
            uv[i] = i < source.Uv.Length ? new Vector2(source.Uv[i].X, 1f - source.Uv[i].Y) : Vector2.Zero;
        }
        // The mirror turns the engine's fronts into back faces; swapping two corners restores them.
        for (var t = 0; t < triangles; t++)
        {
            // The cast loses nothing for valid indices, since Mesh rejects more than 65535
            // vertices. Corners 0, 1, 2 are written as 0, 2, 1.
            idx[t * 3] = (ushort)source.Triangles[t * 3];
            idx[t * 3 + 1] = (ushort)source.Triangles[t * 3 + 2];
            idx[t * 3 + 2] = (ushort)source.Triangles[t * 3 + 1];
        }
        Rl.Raylib.UploadMesh(ref native, false);
        return native;
    }

    /// <summary>
    /// Characters the font atlas will contain: printable ASCII, upper Latin-1 and a few symbols.
    /// Text that needs another character needs its code added here.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++)
            list.Add(c);
        list.AddRange([0x2605, 0x2606, 0x2192, 0x2190, 0x2191, 0x2193, 0x2022, 0x2026, 0x2713, 0x2715, 0x00D7, 0x2764, 0x25B2, 0x25CF, 0x25A0, 0x21BB]);
        // Distinct matters because 0x00D7 is in both the Latin-1 loop and the symbol list.
        return [.. list.Distinct()];
    }
}
