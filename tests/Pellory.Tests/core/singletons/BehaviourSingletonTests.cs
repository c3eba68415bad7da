/*
 * Checks how the singleton base class picks, keeps and forgets its instance, and how the embedded
 * variant treats a rival. The first component to register is moved out of its parent and outlives
 * its scene; later ones stay ordinary objects. Registration normally happens in Awake, but asking
 * for Instance earlier finds the loaded object and registers it then. The instance is reached
 * statically, so each test starts its own host to begin without one.
 */
using Engine.Core;
using Tessaro.Core;

namespace Pellory.Tests.Core.Singletons;

public class BehaviourSingletonTests
{
    internal sealed class Service : BehaviourSingleton<Service>
    {
        public int Awakes;

        protected override void Awake()
        {
            // The base method holds the singleton's creation step, so an override has to call it.
            base.Awake();
            Awakes++;
        }
    }

    // Asks for the instance while the scene is waking, before the service's own creation step.
    internal sealed class EarlyAsker : Behaviour
    {
        public Service? Seen;

        protected override void Awake() => Seen = Service.Instance;
    }

    private static EngineHost CreateHost()
    {
        return EngineHost.CreateHeadless();
    }

    [Fact]
    public void FirstCreated_IsRegisteredDetachedAndSurvivesItsSceneUnload()
    {
        using var host = CreateHost();
        Service? first = null;
        // The builder runs when the scene is loaded, so the component is passed out through a
        // captured variable.
        SceneManager.Register(-1, "Scene", _ =>
        {
            // The parent belongs to the scene and goes with it; the service survives only because
            // registration detaches it.
            var parent = new GameObject("Parent");
            first = new GameObject("First", parent.Transform).AddComponent<Service>();
        });
        SceneManager.LoadScene("Scene", LoadSceneMode.Additive);

        SceneManager.UnloadSceneAsync("Scene");
        host.StepFrames(2);

        Assert.Same(first, Service.Instance);
        Assert.Null(first!.Transform.Parent);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void SecondCreatedLater_StaysInItsSceneAndIsNeverTheInstance()
    {
        using var host = CreateHost();
        var first = new GameObject("First").AddComponent<Service>();
        var secondParent = new GameObject("Parent");

        var second = new GameObject("Second", secondParent.Transform).AddComponent<Service>();
        // A destruction that waits for the end of the frame would take effect here, so the checks
        // below would catch it.
        host.StepFrames(1);

        Assert.Same(first, Service.Instance);
        Assert.Equal(1, second.Awakes);
        Assert.Same(secondParent.Transform, second.Transform.Parent);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void InstanceAskedBeforeCreationStep_FindsAndRegistersTheLoadedObject()
    {
        using var host = CreateHost();
        EarlyAsker? asker = null;
        Service? service = null;
        SceneManager.Register(-1, "Scene", _ =>
        {
            // The asker is created first, so it wakes before the service and its request comes
            // ahead of the service's own Awake.
            asker = new GameObject("Asker").AddComponent<EarlyAsker>();
            service = new GameObject("Service", new GameObject("Parent").Transform).AddComponent<Service>();
        });

        SceneManager.LoadScene("Scene", LoadSceneMode.Additive);

        Assert.Same(service, asker!.Seen);
        // Being found early has the same effect as waking first: the object is registered and
        // detached from its parent.
        Assert.Null(service!.Transform.Parent);
    }

    [Fact]
    public void DestructionOfAComponent_InstanceStillReturnsRegistered()
    {
        using var host = CreateHost();
        var first = new GameObject("First").AddComponent<Service>();
        var second = new GameObject("Second").AddComponent<Service>();

        // The destroyed object is the unregistered one, and its removal must not clear the
        // reference to the first.
        SceneObjects.Destroy(second.GameObject);
        host.StepFrames(1);

        Assert.Same(first, Service.Instance);
    }

    [Fact]
    public void EmbeddedHolder_SecondCreator_IsDestroyed()
    {
        using var host = CreateHost();
        var first = new GameObject("First").AddComponent<LevelInfo>();
        var second = new GameObject("Second").AddComponent<LevelInfo>();

        var holder = new BehaviourSingletonEmbedded<LevelInfo>(first);
        // A holder made for a different component destroys that component's whole game object.
        // Repeating the call with the registered component must leave it alone.
        _ = new BehaviourSingletonEmbedded<LevelInfo>(second);
        _ = new BehaviourSingletonEmbedded<LevelInfo>(first);
        host.StepFrames(1);

        Assert.Same(first, holder._Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
    }

    [Fact]
    public void NewHost_ForgetsTheInstanceOfTheLastRun()
    {
        // The first host is disposed at the end of this block, before the next one starts, so a
        // leftover static reference would be seen below.
        using (CreateHost())
        {
            _ = new GameObject("First").AddComponent<Service>();
            Assert.NotNull(Service.Instance);
        }

        using var host = CreateHost();
        Assert.Null(Service.Instance);
        var fresh = new GameObject("Fresh").AddComponent<Service>();
        Assert.Same(fresh, Service.Instance);
    }
}
