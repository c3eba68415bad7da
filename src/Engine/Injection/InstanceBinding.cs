namespace Engine.Injection;

/// <summary>
/// The end of an instance binding. The container holds only existing instances, so every binding
/// already yields one shared instance; <see cref="AsSingle"/> says so at the call site.
/// </summary>
public readonly struct InstanceBinding
{
    public void AsSingle() { }
}
