namespace Engine.Injection;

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
