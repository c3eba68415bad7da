using Engine.Diagnostics;

namespace Engine.Injection;

/// <summary>
/// Maps contract types to existing instances. A lookup that misses here asks the parent, so a level
/// scene sees its own bindings first and then those of the scene it hangs under.
/// </summary>
public sealed class DiContainer(DiContainer? parent = null)
{
    private readonly Dictionary<Type, object> _bindings = [];

    public DiContainer? Parent { get; } = parent;

    /// <summary>Starts a binding of <typeparamref name="TContract"/>; finish it with <c>FromInstance</c>.</summary>
    public BindingBuilder<TContract> Bind<TContract>() where TContract : class => new(this);

    /// <summary>Binds <paramref name="instance"/> under its declared type without a scope.</summary>
    public void BindInstance<TContract>(TContract instance) where TContract : class => Add(typeof(TContract), instance);

    public bool TryResolve(Type contract, out object instance)
    {
        for (var c = this; c is not null; c = c.Parent)
            if (c._bindings.TryGetValue(contract, out instance!))
                return true;
        instance = null!;
        return false;
    }

    /// <summary>The instance bound to <typeparamref name="T"/>; throws when none is, for callers that require it.</summary>
    public T Resolve<T>() where T : class =>
        TryResolve(typeof(T), out var instance) ? (T)instance : throw new InvalidOperationException($"No binding for {typeof(T).Name}.");

    /// <summary>Calls the object's <c>Construct</c> methods with resolved arguments; a missing binding is logged and that method is skipped.</summary>
    public void Inject(object target) => Injector.Inject(this, target);

    internal void Add(Type contract, object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!contract.IsInstanceOfType(instance))
            throw new ArgumentException($"{instance.GetType().Name} is not a {contract.Name}.", nameof(instance));
        if (!_bindings.TryAdd(contract, instance) && !ReferenceEquals(_bindings[contract], instance))
            Log.Warning($"{contract.Name} is bound twice in one container; the first binding is kept.");
    }
}
