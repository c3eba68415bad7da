using Engine.Rendering;

/// <summary>Kept for content that still names it; applies nothing and is never attached automatically.</summary>
[Obsolete("Use SkinSetterModuleRenderer; this module applies nothing.")]
public class SkinSetterModuleMeshRenderer : SkinSetterModule<MeshRenderer>
{
    internal SkinTag colorType = SkinTag.NotSetColor;

    public SkinTag ColorType => colorType;
}
