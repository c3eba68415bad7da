/// <summary>
/// Lets a module tell whether a tag is worth applying.
/// </summary>
public interface ISkinSetterValidatable
{
    bool ValidateSet(SkinTag skinTag);
}
