/*
 * Renders the world once per active camera, in order of depth. For each camera it sets the
 * projection and the frame's light and fog values, draws meshes and particles through DrawMesh,
 * and then turns culling off for sprites, lines and trails. Meshes go to Raylib as uploaded
 * buffers, whereas sprites and ribbons are fed vertex by vertex to rlgl between the shader's
 * BeginBatch and EndBatch. The lists are scratch space reused between calls, so one instance
 * cannot run two draws at once.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Raylib_cs;
using Color = Engine.Core.Color;
using Rl = Raylib_cs;

namespace Engine.Backends.Raylib;

/// <summary>Draws the render world from each camera: opaque meshes and particles, then sprites, lines and trails.</summary>
internal sealed class SceneRenderer(RaylibResources resources, LitShader shader)
{
    private readonly List<Camera> _cameras = [];
    /// <summary>
    /// The first two lists are working space for BuildRibbon. The other two collect the vertices of
    /// all ribbons in a pass and are read with the same index, so they must stay equally long.
    /// </summary>
    private readonly List<Vector3> _points = [];
    private readonly List<float> _along = [];
    private readonly List<Vector3> _positions = [];
    private readonly List<Color> _colors = [];

    /// <summary>Clears to the first camera's background (or the fog colour without a camera) and draws every camera.</summary>
    public void Draw(RenderWorld world)
    {
        _cameras.Clear();
        foreach (var c in world.Cameras)
            if (c.IsActiveAndEnabled)
                _cameras.Add(c);
        // Lowest depth comes first, and that camera supplies the background below. List.Sort is
        // not stable, so cameras of equal depth have no guaranteed order.
        _cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        Rl.Raylib.ClearBackground(RaylibConvert.Color(_cameras.Count > 0 ? _cameras[0].BackgroundColor : world.FogColor));
        for (var i = 0; i < _cameras.Count; i++)
        {
            if (i > 0)
                Rl.Rlgl.ClearScreenBuffers();
            DrawCamera(world, _cameras[i]);
        }
    }

    private void DrawCamera(RenderWorld world, Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        // Raylib wants a point to look at, hence position plus forward. In orthographic mode its
        // field of view is the full height of the view, so a size of 5 is passed as 10.
        var native = new Camera3D(
            RaylibConvert.Position(position),
            RaylibConvert.Position(position + t.Forward),
            RaylibConvert.Position(t.Up),
            camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        // BeginMode3D builds its projection from rlgl's clip distances, so they are set first.
        Rl.Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Rl.Raylib.BeginMode3D(native);

        var light = world.MainLight;
        // Without a main light the colour is black, and the direction only has to be non-zero so
        // that Normalize does not yield NaN.
        var lightDir = light is null ? new Vector3(0.3f, -1f, 0.4f) : light.Transform.Forward;
        var lightColor = light is null ? Color.Black : light.Color * light.Intensity;
        // Repeated for each camera because the values include that camera's position.
        shader.SetFrame(Vector3.Normalize(RaylibConvert.Position(lightDir)), RaylibConvert.Rgb(lightColor), RaylibConvert.Rgb(world.AmbientColor),
            native.Position, world.Fog, RaylibConvert.Rgb(world.FogColor), new Vector2(world.FogStartDistance, world.FogEndDistance));

        foreach (var r in world.Renderers)
        {
            if (!r.IsActiveAndEnabled)
                continue;
            // Sprites, lines and trails match no case here and are drawn further down, after the
            // meshes and particles.
            switch (r)
            {
                case MeshRenderer mr when mr.Mesh is { } mesh:
                    var model = mr.Transform.LocalToWorldMatrix;
                    if (InView(camera, mesh.Bounds, model))
                        DrawMesh(mesh, mr.SharedMaterial, t: model);
                    break;
                case ParticleSystem ps:
                    DrawParticles(ps, camera);
                    break;
            }
        }

        // Sprites and ribbons are flat and can be seen from behind, where culling would drop them.
        Rl.Rlgl.DisableBackfaceCulling();
        foreach (var r in world.Renderers)
            if (r.IsActiveAndEnabled && r is SpriteRenderer sr)
                DrawSprite(sr);
        DrawRibbons(world, position, trails: false);
        // Trails are still tested against depth but do not write it, so one trail does not hide
        // another behind it. Writing and culling are switched back on afterwards for the next
        // camera's meshes.
        Rl.Rlgl.DisableDepthMask();
        DrawRibbons(world, position, trails: true);
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Raylib.EndMode3D();
    }

    // A sphere round the transformed bounds: cheap, and never rejects a mesh that shows a pixel.
    private static bool InView(Camera camera, Bounds local, Matrix4x4 model)
    {
        // The first three rows hold the transformed axes, so their lengths are the scales, and the
        // largest keeps the sphere big enough. With scales 1, 3, 2 and extents (1, 1, 1) the
        // radius is 1.73 * 3 = 5.2.
        var scale = MathF.Sqrt(MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        return camera.SphereInView(Vector3.Transform(local.Center, model), local.Extents.Length() * scale);
    }

    private void DrawMesh(Engine.Rendering.Mesh mesh, Engine.Rendering.Material material, Matrix4x4 t, Color? tint = null, bool unlit = false)
    {
        if (resources.Mesh(mesh) is not { } native)
            return;
        // The tint multiplies the material's colour; null counts as white and changes nothing.
        var baseColor = material.GetColor(Engine.Rendering.Material.BaseColorId) * (tint ?? Color.White);
        // The tint's alpha is already in baseColor, so it fades the object along with the
        // material's opacity: 0.5 * 0.8 gives 0.4.
        shader.SetObject(RaylibConvert.Rgba(baseColor), RaylibConvert.Rgb(material.GetColor(Engine.Rendering.Material.EmissionColorId)),
            material.HasProperty(Engine.Rendering.Material.OpacityId) ? material.GetFloat(Engine.Rendering.Material.OpacityId) * baseColor.A : baseColor.A, unlit);
        // The gradient needs both colours. Its range comes from the untransformed bounds, so it is
        // in the mesh's own Y units and not in world height.
        if (material.TryGetColor(Engine.Rendering.Material.TopColorId, out var top) && material.TryGetColor(Engine.Rendering.Material.BottomColorId, out var bottom))
            shader.SetGradient(RaylibConvert.Rgba(bottom), RaylibConvert.Rgba(top), new Vector2(mesh.Bounds.Min.Y, mesh.Bounds.Max.Y));
        Rl.Raylib.DrawMesh(native, shader.Material, RaylibConvert.Model(t));
    }

    private void DrawParticles(ParticleSystem ps, Camera camera)
    {
        var mesh = Engine.Rendering.Mesh.Primitive(ps.RenderMode == ParticleRenderMode.Cube ? PrimitiveType.Cube : PrimitiveType.Quad);
        // Quads take the camera's rotation, so they lie parallel to the view; cubes turn about
        // their own axis instead.
        var facing = camera.Transform.Rotation;
        foreach (ref readonly var p in ps.Particles)
        {
            var rotation = ps.RenderMode == ParticleRenderMode.Cube ? Quaternion.CreateFromAxisAngle(p.Axis, p.Spin * 4f) : facing;
            // With row vectors the leftmost matrix applies first: scale, rotate, then move.
            // Another order would scale or turn the particle's position as well.
            var m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(p.Position);
            DrawMesh(mesh, ps.SharedMaterial, m, ps.ColorOf(p));
        }
    }

    private void DrawSprite(SpriteRenderer sr)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        sr.GetCorners(corners);
        var (bottom, top) = sr.Tints();
        var texture = sr.Sprite is { } sprite ? resources.Texture(sprite.Texture) : default;
        // The whole texture range, kept when there is no sprite and the default texture is used.
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (sr.Sprite is { } s)
        {
            // Pixel rectangle to texture range, with V flipped because Texture uploads the rows
            // flipped. For a height of 100, YMin 20 gives v0 = 0.8 and YMax 60 gives v1 = 0.4.
            u0 = s.Rect.XMin / s.Texture.Width;
            u1 = s.Rect.XMax / s.Texture.Width;
            v0 = 1f - s.Rect.YMin / s.Texture.Height;
            v1 = 1f - s.Rect.YMax / s.Texture.Height;
        }
        // Swapping coordinates mirrors the picture only; the corners and their tints stay in
        // place.
        if (sr.FlipX)
            (u0, u1) = (u1, u0);
        if (sr.FlipY)
            (v0, v1) = (v1, v0);
        var opacity = sr.SharedMaterial.GetFloat(Engine.Rendering.Material.OpacityId);
        shader.BeginBatch(unlit: true);
        Rl.Rlgl.SetTexture(sr.Sprite is null ? Rl.Rlgl.GetTextureIdDefault() : texture.Id);
        Rl.Rlgl.Begin(DrawMode.Quads);
        // The corners must run round the quad, the two bottom ones first, to match the colours and
        // texture coordinates given here.
        Vertex(corners[0], bottom, opacity, u0, v0);
        Vertex(corners[1], bottom, opacity, u1, v0);
        Vertex(corners[2], top, opacity, u1, v1);
        Vertex(corners[3], top, opacity, u0, v1);
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
        shader.EndBatch();

        static void Vertex(Vector3 p, Color c, float opacity, float u, float v)
        {
            var rl = RaylibConvert.Color(c with { A = c.A * opacity });
            var q = RaylibConvert.Position(p);
            // rlgl attaches the current colour and texture coordinate when Vertex3f is called, so
            // the position comes last.
            Rl.Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
            Rl.Rlgl.TexCoord2f(u, v);
            Rl.Rlgl.Vertex3f(q.X, q.Y, q.Z);
        }
    }

    /// <summary>
    /// Gathers the ribbons of one kind into shared lists and draws them as one run of triangles.
    /// They are built from the camera's position, so each camera needs its own pass.
    /// </summary>
    private void DrawRibbons(RenderWorld world, Vector3 cameraPosition, bool trails)
    {
        _positions.Clear();
        _colors.Clear();
        var now = Time.Elapsed;
        foreach (var r in world.Renderers)
        {
            if (!r.IsActiveAndEnabled)
                continue;
            if (!trails && r is LineRenderer line)
                line.BuildRibbon(cameraPosition, _points, _along, _positions, _colors);
            else if (trails && r is TrailRenderer trail)
                trail.BuildRibbon(cameraPosition, now, _points, _along, _positions, _colors);
        }
        if (_positions.Count == 0)
            return;
        shader.BeginBatch(unlit: true);
        // Raylib's default texture is a single white pixel, so the vertex colours come out
        // unchanged.
        Rl.Rlgl.SetTexture(Rl.Rlgl.GetTextureIdDefault());
        // The batch holds a limited number of vertices; start a new one before each chunk would overflow it.
        const int chunk = 3 * 1024;
        for (var start = 0; start < _positions.Count; start += chunk)
        {
            var end = Math.Min(_positions.Count, start + chunk);
            Rl.Rlgl.CheckRenderBatchLimit(end - start);
            Rl.Rlgl.Begin(DrawMode.Triangles);
            for (var i = start; i < end; i++)
            {
                var c = RaylibConvert.Color(_colors[i]);
                var p = RaylibConvert.Position(_positions[i]);
                Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
            Rl.Rlgl.End();
        }
        shader.EndBatch();
    }
}
