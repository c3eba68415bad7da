/*
 * Builds the GLSL program that draws both single meshes and batched world-space geometry, and
 * feeds it its uniforms. The constructor needs an open window, because it compiles the shader and
 * looks up the uniform locations. SetFrame supplies light, fog and viewer; a mesh then takes
 * SetObject, optionally SetGradient, and is drawn with Material, while batched geometry goes
 * between BeginBatch and EndBatch. The typed setters consult Changed, which remembers the last
 * value per location, so a cached uniform written by any other route would leave that record out
 * of date.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs;

namespace Engine.Backends.Raylib;

/// <summary>The one shader for lit meshes and unlit batched geometry: directional light, ambient, linear fog, dithered fades.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The normal is only transformed here; the fragment stage normalises it, since interpolation
    /// changes its length. vLocalY is taken before the model matrix is applied, so a gradient stays
    /// fixed to the mesh however it is moved or turned.
    /// </summary>
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 vWorldPos;
        out vec3 vNormal;
        out vec4 vColor;
        out vec2 vUv;
        out float vLocalY;
        void main() {
            vWorldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vNormal = mat3(matNormal) * vertexNormal;
            vColor = vertexColor;
            vUv = vertexTexCoord;
            vLocalY = vertexPosition.y;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Opacity below 0.999 drops pixels by a repeating 4x4 threshold pattern instead of blending:
    /// at 0.5, cells 0 to 7 stay (7.5/16 is 0.47) and 8 to 15 go (8.5/16 is 0.53); at 0 nothing is
    /// drawn. A gradient replaces colDiffuse: with range (0, 2), local y 0.5 gives t = 0.25, a
    /// quarter of the way from bottom to top. Emission is added before fog, so fog covers glow too:
    /// with range (10, 30), distance 15 keeps 0.75 of the colour. The max calls prevent division by
    /// zero when a range is empty.
    /// </summary>
    internal const string FragmentSource = """
        #version 330
        in vec3 vWorldPos;
        in vec3 vNormal;
        in vec4 vColor;
        in vec2 vUv;
        in float vLocalY;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int fogOn;
        uniform float opacity;
        uniform int unlit;
        uniform int gradientOn;
        uniform vec4 topColor;
        uniform vec4 bottomColor;
        uniform vec2 gradientRange;
        out vec4 finalColor;
        const float bayer[16] = float[16](0.,8.,2.,10., 12.,4.,14.,6., 3.,11.,1.,9., 15.,7.,13.,5.);
        void main() {
            if (opacity < 0.999) {
                ivec2 p = ivec2(gl_FragCoord.xy) & 3;
                if (opacity <= (bayer[p.y * 4 + p.x] + 0.5) / 16.0) discard;
            }
            vec4 albedo = colDiffuse;
            if (gradientOn == 1) {
                float t = clamp((vLocalY - gradientRange.x) / max(gradientRange.y - gradientRange.x, 1e-5), 0.0, 1.0);
                albedo = mix(bottomColor, topColor, t);
            }
            vec4 base = albedo * vColor * texture(texture0, vUv);
            if (base.a < 0.004) discard;
            vec3 c = base.rgb;
            if (unlit == 0) {
                float ndl = max(dot(normalize(vNormal), -lightDir), 0.0);
                c *= ambientColor + lightColor * ndl;
            }
            c += emission;
            if (fogOn == 1) {
                float d = length(viewPos - vWorldPos);
                float f = clamp((fogRange.y - d) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
                c = mix(fogColor, c, f);
            }
            finalColor = vec4(c, base.a);
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once. A name the linked program lacks gives -1, which Changed
    /// turns into a skipped upload.
    /// </summary>
    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange, _fogOn, _opacity, _unlit,
        _emission, _gradientOn, _top, _bottom, _gradientRange, _colDiffuse, _model;

    public LitShader()
    {
        Shader = Rl.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Valid = Rl.Raylib.IsShaderValid(Shader);
        if (!Valid)
            Log.Error("The lit shader did not compile; meshes are drawn with the default shader.");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _ambient = Loc("ambientColor");
        _viewPos = Loc("viewPos");
        _fogColor = Loc("fogColor");
        _fogRange = Loc("fogRange");
        _fogOn = Loc("fogOn");
        _opacity = Loc("opacity");
        _unlit = Loc("unlit");
        _emission = Loc("emission");
        _gradientOn = Loc("gradientOn");
        _top = Loc("topColor");
        _bottom = Loc("bottomColor");
        _gradientRange = Loc("gradientRange");
        _colDiffuse = Loc("colDiffuse");
        _model = Loc("matModel");
        // The material starts with the library's default shader and keeps it when the program is
        // not valid.
        Material = Rl.Raylib.LoadMaterialDefault();
        if (Valid)
            Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public bool Valid { get; }

    /// <summary>
    /// A field rather than a property because the material is a struct: a property would hand out a
    /// copy, and its members could not be assigned in place.
    /// </summary>
    public Rl.Material Material;

    /// <summary>
    /// The light direction is the way the light travels, as the shader negates it before comparing
    /// it with the normal. It is not normalised there, so its length scales the brightness. These
    /// values persist, so batches drawn later in the frame use the same light and fog.
    /// </summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, bool fog, Vector3 fogColor, Vector2 fogRange)
    {
        SetVec3(_lightDir, lightDirection);
        SetVec3(_lightColor, lightColor);
        SetVec3(_ambient, ambient);
        SetVec3(_viewPos, viewPosition);
        SetVec3(_fogColor, fogColor);
        SetVec2(_fogRange, fogRange);
        SetInt(_fogOn, fog ? 1 : 0);
    }

    public void SetObject(Vector4 color, Vector3 emission, float opacity, bool unlit)
    {
        // The colour goes into the material map, not through SetVec4, because the library uploads
        // it to colDiffuse when it draws the mesh. Channels are clamped first, as a value above 1
        // would not fit a byte; 0.5 becomes 128.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Rl.Color(
            (byte)MathF.Round(Math.Clamp(color.X, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(color.Y, 0f, 1f) * 255f),
            (byte)MathF.Round(Math.Clamp(color.Z, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(color.W, 0f, 1f) * 255f));
        SetVec3(_emission, emission);
        SetFloat(_opacity, opacity);
        SetInt(_unlit, unlit ? 1 : 0);
        // Clears the gradient a previous object may have left on, so SetGradient has to come after
        // this call.
        SetInt(_gradientOn, 0);
    }

    /// <summary>
    /// Overrides the colour given to SetObject until the next SetObject or BeginBatch turns the
    /// gradient off. The range holds the lowest and highest y in the mesh's own space.
    /// </summary>
    public void SetGradient(Vector4 bottom, Vector4 top, Vector2 range)
    {
        SetInt(_gradientOn, 1);
        SetVec4(_bottom, bottom);
        SetVec4(_top, top);
        SetVec2(_gradientRange, range);
    }

    /// <summary>Batched vertices are already in world space and carry their colour: identity model, white diffuse.</summary>
    public void BeginBatch(bool unlit)
    {
        Rl.Raylib.BeginShaderMode(Shader);
        // Uniforms keep what the last mesh set, so each per-object value is put back here; a
        // leftover opacity or gradient would otherwise show in the batch.
        SetFloat(_opacity, 1f);
        SetInt(_unlit, unlit ? 1 : 0);
        SetInt(_gradientOn, 0);
        SetVec3(_emission, Vector3.Zero);
        SetVec4(_colDiffuse, Vector4.One);
        // Sent without the cache, because mesh drawing also writes matModel and a remembered value
        // could be stale.
        Rl.Raylib.SetShaderValueMatrix(Shader, _model, Matrix4x4.Identity);
    }

    public void EndBatch() => Rl.Raylib.EndShaderMode();

    /// <summary>
    /// Must run while the window is still open, since unloading needs the graphics context.
    /// </summary>
    public void Dispose()
    {
        if (Valid)
            Rl.Raylib.UnloadShader(Shader);
    }

    private int Loc(string name) => Rl.Raylib.GetShaderLocation(Shader, name);

    private void SetVec2(int loc, Vector2 v)
    {
        // Shorter values are padded with zeros to share one cache type; a location is always
        // written by the same setter, so padded values of different types never meet.
        if (Changed(loc, new Vector4(v, 0f, 0f)))
            Rl.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
    }

    private void SetVec3(int loc, Vector3 v)
    {
        if (Changed(loc, new Vector4(v, 0f)))
            Rl.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    // colDiffuse is also written by the library on every mesh draw, so it is never taken from the cache.
    private void SetVec4(int loc, Vector4 v)
    {
        if (loc == _colDiffuse || Changed(loc, v))
            Rl.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    }

    private void SetFloat(int loc, float v)
    {
        if (Changed(loc, new Vector4(v, 0f, 0f, 0f)))
            Rl.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    }

    private void SetInt(int loc, int v)
    {
        if (Changed(loc, new Vector4(v, 0f, 0f, 0f)))
            Rl.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
    }

    // A uniform keeps its value in the program between draws and frames; each upload switches the
    // program and calls the driver, hundreds of times a frame for values that rarely change.
    private bool Changed(int loc, Vector4 value)
    {
        if (loc < 0)
            return false;
        if (loc >= _uploaded.Length)
            Array.Resize(ref _uploaded, loc + 1);
        // The reference is taken after the resize, which replaces the array; an earlier one would
        // point into the old array and the update would be lost.
        ref var slot = ref _uploaded[loc];
        // Known separates a slot never written from one holding zero; without it a first upload of
        // zero would count as already done.
        if (slot.Known && slot.Value.Equals(value))
            return false;
        // The value is recorded before it is sent, so a caller that gets true must upload it.
        slot = (true, value);
        return true;
    }

    /// <summary>
    /// Indexed by uniform location and grown on demand: location 7 makes the array 8 long, and the
    /// unused slots stay unknown.
    /// </summary>
    private (bool Known, Vector4 Value)[] _uploaded = [];
}
