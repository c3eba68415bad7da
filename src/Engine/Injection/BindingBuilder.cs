namespace Engine;

/// <summary>The fluent middle of <c>container.Bind&lt;T&gt;().FromInstance(x).AsSingle()</c>.</summary>
public readonly struct BindingBuilder<TContract>(DiContainer container) where TContract : class
{
    /// <summary>Binds the contract to <paramref name="instance"/>; every request yields that instance.</summary>
    public InstanceBinding FromInstance(TContract instance)
    {
        container.Add(typeof(TContract), instance);
        return default;
    }
}

/// <summary>
/// The end of an instance binding. The container holds only existing instances, so every binding
/// already yields one shared instance; <see cref="AsSingle"/> says so at the call site.
/// </summary>
public readonly struct InstanceBinding
{
    public void AsSingle() { }
}
